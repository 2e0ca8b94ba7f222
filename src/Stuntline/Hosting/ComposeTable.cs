using System.Runtime.InteropServices;

namespace Stuntline.Hosting;

/// <summary>
/// The window takes keys, never typed text, so the X input method needs no compose table. Left to itself,
/// Xlib parses the locale's table (half a megabyte, twice) while the window opens: 25 to 50 ms on the way
/// to the first frame. An empty table is read at once; keys, dead keys too, still arrive as keys. A
/// compose file the player set (XCOMPOSEFILE) is kept.
/// </summary>
internal static unsafe class ComposeTable
{
    private const string Variable = "XCOMPOSEFILE";

    /// <summary>Call before other threads start: the C library's environment must not change while another thread reads it.</summary>
    public static void LeaveEmpty()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))
            || !NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "setenv", out var setenv))
        {
            return;
        }

        fixed (byte* name = "XCOMPOSEFILE\0"u8)
        fixed (byte* empty = "/dev/null\0"u8)
        {
            _ = ((delegate* unmanaged[Cdecl]<byte*, byte*, int, int>)setenv)(name, empty, 0);
        }
    }
}
