namespace Stuntline.Game.Platform.Tweening;

/// <summary>How a tween moves from its start to its end.</summary>
public enum Ease
{
    /// <summary>At an even pace.</summary>
    Linear,

    /// <summary>Fast at first, slowing into the end.</summary>
    OutQuad,

    /// <summary>Fast at first, running a little past the end and settling back: the pop of panels and titles.</summary>
    OutBack,
}
