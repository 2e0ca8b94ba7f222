using System.Collections.Immutable;
using System.Numerics;

namespace Stuntline.Game.Play.Courses;

/// <summary>
/// A course as its file describes it, read and checked: where it starts, its chain of pieces, the
/// markers on them and how its land is dressed. It never changes; what happens while a level is
/// played lives in the behaviours of the scene.
/// </summary>
public sealed class CourseDefinition
{
    public CourseDefinition(string name, string fileName, string title, Vector3 startPosition, float startHeading, float ground,
        ImmutableArray<TrackPiece> pieces, ImmutableArray<CourseMarker> markers, SceneryPlan scenery)
    {
        Name = name;
        FileName = fileName;
        Title = title;
        StartPosition = startPosition;
        StartHeading = startHeading;
        Ground = ground;
        Pieces = pieces;
        Markers = markers;
        Scenery = scenery;
        Layout = new CourseLayout(startPosition, startHeading, pieces);
    }

    /// <summary>The template name the course is played under: "Level1".</summary>
    public string Name { get; }

    /// <summary>The file it was read from, for messages: "Level1.json".</summary>
    public string FileName { get; }

    public string Title { get; }

    /// <summary>Where the road begins, on its surface: the car starts here.</summary>
    public Vector3 StartPosition { get; }

    /// <summary>Compass heading of the first piece, in degrees (0 runs along -Z, 90 along +X).</summary>
    public float StartHeading { get; }

    /// <summary>Height of the land below the course.</summary>
    public float Ground { get; }

    public ImmutableArray<TrackPiece> Pieces { get; }

    public ImmutableArray<CourseMarker> Markers { get; }

    public SceneryPlan Scenery { get; }

    public CourseLayout Layout { get; }

    /// <summary>Markers of one kind, in the order of the file.</summary>
    public IEnumerable<CourseMarker> MarkersOf(MarkerKind kind) => Markers.Where(m => m.Kind == kind);

    /// <summary>Distance along the course of a marker's position.</summary>
    public float DistanceOf(CourseMarker marker) => Layout.DistanceOf(marker.Piece, marker.At);

    /// <summary>Checkpoints in the order the car meets them.</summary>
    public IReadOnlyList<CourseMarker> CheckpointsInOrder() =>
        MarkersOf(MarkerKind.Checkpoint).OrderBy(DistanceOf).ToArray();

    public CourseMarker Finish => Markers.First(m => m.Kind == MarkerKind.Finish);
}
