namespace Stuntline.Game.Frontend.Kit;

/// <summary>The few text sizes the menus use, in canvas units, so every screen reads alike.</summary>
public static class TypeScale
{
    /// <summary>The game's name on the title screen.</summary>
    public const float Display = 92f;

    public const float Title = 52f;

    public const float Heading = 36f;

    /// <summary>Button captions and card names.</summary>
    public const float Label = 28f;

    public const float Body = 24f;

    public const float Small = 20f;

    public const float Caption = 16f;
}
