namespace Stuntline.Game.Play.Courses;

/// <summary>
/// Something placed on a piece of road: at <see cref="At"/> metres along piece <see cref="Piece"/>,
/// <see cref="Offset"/> metres to the right of the centre line. Markers that cover a stretch (fail,
/// jump, land, train, flags) start at <see cref="At"/> and run for <see cref="Length"/> metres.
/// </summary>
public sealed record CourseMarker
{
    /// <summary>Position in the course file's list of markers, from 0.</summary>
    public required int Index { get; init; }

    public required MarkerKind Kind { get; init; }

    public required int Piece { get; init; }

    public required float At { get; init; }

    public float Offset { get; init; }

    /// <summary>Length of the stretch the marker covers, for the kinds that cover one.</summary>
    public float Length { get; init; }

    public MarkerSide Side { get; init; } = MarkerSide.Road;

    public SceneryItem Item { get; init; } = SceneryItem.None;

    /// <summary>How far a hammer's head slides in over the road from its edge, in metres.</summary>
    public float Reach { get; init; }

    /// <summary>How many items a scenery marker places.</summary>
    public int Count { get; init; }

    /// <summary>The word that names this kind in a course file: "checkpoint".</summary>
    public string KindName => KindNames[(int)Kind];

    /// <summary>The words of a course file for each <see cref="MarkerKind"/>, in its order.</summary>
    public static readonly string[] KindNames =
        { "checkpoint", "finish", "fail", "jump", "land", "nitro", "hammer", "train", "barrel", "scenery" };

    /// <summary>How this marker is named in messages: "marker 3 (checkpoint)".</summary>
    public override string ToString() => $"marker {Index} ({KindName})";
}
