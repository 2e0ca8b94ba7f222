namespace Stuntline.Game.Frontend.Kit;

/// <summary>What a button means, which decides its colour.</summary>
public enum ButtonStyle
{
    /// <summary>The way forward: play, start, buy.</summary>
    Primary,

    /// <summary>A second choice beside the primary one.</summary>
    Secondary,

    /// <summary>Confirming something the player owns or wins.</summary>
    Success,

    /// <summary>Leaving or something that cannot be undone.</summary>
    Danger,

    /// <summary>Back, close and small tools.</summary>
    Neutral,
}
