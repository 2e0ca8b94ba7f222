namespace Stuntline.Game.Platform.Tweening;

/// <summary>Which position a position tween moves.</summary>
public enum TweenSpace
{
    /// <summary>The position relative to the object's parent (a train inside its course).</summary>
    Local,

    /// <summary>The position in the world.</summary>
    World,

    /// <summary>A UI element's anchored position.</summary>
    Anchored,
}
