namespace Stuntline.Game.Play.Courses;

/// <summary>Where a marker stands relative to the road.</summary>
public enum MarkerSide
{
    /// <summary>On the road itself.</summary>
    Road,
    Left,
    Right,

    /// <summary>Both sides of the road.</summary>
    Both,

    /// <summary>Under the road (a fail volume in a gap).</summary>
    Below,

    /// <summary>Spanning over the road (a banner).</summary>
    Over,
}
