namespace Stuntline.Rendering;

/// <summary>What a UI shape of a drawn frame is: a filled panel, a panel's outline, or an icon.</summary>
public enum DrawnPanelKind : byte
{
    Fill,
    Outline,
    Icon,
}
