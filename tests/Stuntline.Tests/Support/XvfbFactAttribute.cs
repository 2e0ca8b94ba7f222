namespace Stuntline.Tests.Support;

/// <summary>A test that starts X servers of its own: reported as skipped, with the reason, where Xvfb is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbDisplay.ServerUnavailable() is { } reason)
        {
            Skip = "Skipped: " + reason + ".";
        }
    }
}
