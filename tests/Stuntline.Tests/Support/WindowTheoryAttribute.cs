namespace Stuntline.Tests.Support;

/// <summary>A theory that needs a display: reported as skipped, with the reason, where none can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (XvfbDisplay.Unavailable() is { } reason)
        {
            Skip = "Skipped: " + reason + ".";
        }
    }
}
