namespace Stuntline.Game.Frontend.Kit;

/// <summary>The curves the menus move along.</summary>
public enum Ease
{
    Linear,

    /// <summary>Fast start, gentle landing: screens sliding in.</summary>
    OutCubic,

    /// <summary>Overshoots a little and settles: dialogs popping up.</summary>
    OutBack,
}
