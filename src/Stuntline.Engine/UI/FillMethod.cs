namespace Stuntline.Engine.UI;

/// <summary>How an image shows only part of itself (gauges, progress bars, countdown rings).</summary>
public enum FillMethod
{
    None,

    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge up.</summary>
    Vertical,

    /// <summary>A pie from the top, clockwise.</summary>
    Radial360,
}
