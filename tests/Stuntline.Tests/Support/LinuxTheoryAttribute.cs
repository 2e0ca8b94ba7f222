namespace Stuntline.Tests.Support;

/// <summary>A theory about the Linux desktop (X11 displays); skipped elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Skipped: this is about X11 displays on Linux.";
        }
    }
}
