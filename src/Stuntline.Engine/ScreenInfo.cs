namespace Stuntline.Engine;

/// <summary>The window as the game sees it: its size in pixels, where it sits, whether it fills the screen and has the focus.</summary>
public sealed class ScreenInfo
{
    internal ScreenInfo(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool HasFocus { get; internal set; } = true;

    public bool IsFullscreen { get; set; }

    /// <summary>The window's top-left corner on the desktop, as the host last saw it; null without a window.</summary>
    public (int X, int Y)? Position { get; set; }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
