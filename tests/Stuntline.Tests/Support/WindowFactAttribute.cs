namespace Stuntline.Tests.Support;

/// <summary>A test that needs a display: reported as skipped, with the reason, where none can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XvfbDisplay.Unavailable() is { } reason)
        {
            Skip = "Skipped: " + reason + ".";
        }
    }
}
