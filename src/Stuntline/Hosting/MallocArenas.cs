using System.Runtime.InteropServices;
using Stuntline.Engine.Diagnostics;

namespace Stuntline.Hosting;

/// <summary>
/// On Linux the C library gives every thread that allocates its own memory arena, and keeps what each
/// one frees. The window, the graphics driver and the loading threads all allocate at start-up, and
/// their freed arenas stayed resident through the whole level (about 12 MB, most of it free). One
/// shared arena lets the main thread reuse what the loading threads gave back.
/// </summary>
public static partial class MallocArenas
{
    /// <summary>glibc's mallopt option for the most arenas it may make.</summary>
    private const int ArenaMax = -8;

    /// <summary>On Linux, asks the C library for one arena, once a run before the game starts its threads; elsewhere it does nothing.</summary>
    public static void ShareOne()
    {
        if (OperatingSystem.IsLinux())
        {
            ShareOne(NativeMallopt);
        }
    }

    /// <summary>
    /// Asks through <paramref name="mallopt"/>; true when it agreed. A C library that refuses, or has no
    /// mallopt at all (not glibc), only costs memory: the log says so and the game goes on.
    /// </summary>
    public static bool ShareOne(Func<int, int, int> mallopt)
    {
        string why;
        try
        {
            if (mallopt(ArenaMax, 1) != 0)
            {
                return true;
            }

            why = "mallopt refused";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = "this C library has no mallopt";
        }

        Log.Info($"The C library keeps an arena a thread ({why}); what one thread frees is not reused by the others.");
        return false;
    }

    /// <summary>On Linux, hands the C heap's free room back to the system; elsewhere it does nothing.</summary>
    public static void HandBackFree()
    {
        if (OperatingSystem.IsLinux())
        {
            HandBackFree(NativeMallocTrim);
        }
    }

    /// <summary>
    /// Hands back through <paramref name="mallocTrim"/>, keeping no spare room at the heap's top; true when it was
    /// asked. A C library without malloc_trim (not glibc) only keeps that room.
    /// </summary>
    public static bool HandBackFree(Func<nuint, int> mallocTrim)
    {
        try
        {
            mallocTrim(0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int NativeMallocTrim(nuint pad);

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int NativeMallopt(int option, int value);
}
