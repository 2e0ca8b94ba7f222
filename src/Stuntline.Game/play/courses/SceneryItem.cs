namespace Stuntline.Game.Play.Courses;

/// <summary>The kinds of dressing a scenery marker can place.</summary>
public enum SceneryItem
{
    None,
    Trees,
    Rocks,
    Flags,
    Banner,
}
