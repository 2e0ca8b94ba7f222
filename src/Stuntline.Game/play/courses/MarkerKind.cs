namespace Stuntline.Game.Play.Courses;

/// <summary>What a marker on the road stands for.</summary>
public enum MarkerKind
{
    /// <summary>A checkpoint arch: passing it moves the restart point here.</summary>
    Checkpoint,

    /// <summary>The finish gate.</summary>
    Finish,

    /// <summary>A stretch where leaving the road (over the side or into a gap) ends the level.</summary>
    Fail,

    /// <summary>The stretch over a ramp's lip where the camera switches to its jump view.</summary>
    Jump,

    /// <summary>The stretch after a gap where the camera comes back behind the car.</summary>
    Land,

    /// <summary>A nitro pickup.</summary>
    Nitro,

    /// <summary>A hammer that slides in from the road side.</summary>
    Hammer,

    /// <summary>A train on a track beside the road, started as the car comes by.</summary>
    Train,

    /// <summary>An explosive barrel standing on the road.</summary>
    Barrel,

    /// <summary>Dressing near the road: trees, rocks, flags or a banner over it.</summary>
    Scenery,
}
