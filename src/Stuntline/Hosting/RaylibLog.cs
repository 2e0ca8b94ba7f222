using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Stuntline.Engine.Diagnostics;

namespace Stuntline.Hosting;

/// <summary>
/// Sends Raylib's own messages into the game's log (standard error) instead of standard output, which
/// stays for command results. Raylib's chatty start-up lines go in at Debug; its warnings stay warnings.
/// </summary>
internal static unsafe class RaylibLog
{
    private const int BufferSize = 1024;
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> format;
    // Per thread: the sound device is probed on another thread while the window opens and logs its own lines.
    [ThreadStatic]
    private static bool quiet;

    public static void Install()
    {
        format = FindFormatter();
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>Runs <paramref name="action"/> with Raylib's messages dropped (for probing a device that may be missing).</summary>
    public static T Quietly<T>(Func<T> action)
    {
        quiet = true;
        try
        {
            return action();
        }
        finally
        {
            quiet = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        var kind = (TraceLogLevel)level switch
        {
            TraceLogLevel.Warning => LogLevel.Warning,
            TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
            _ => LogLevel.Debug,
        };

        // A mesh let go mid-level says so at Debug: the line is only made when something keeps it.
        if (quiet || !Log.Heard(kind))
        {
            return;
        }

        Log.Write(kind, "Raylib: " + Format(text, args));
    }

    private static string Format(sbyte* text, sbyte* args)
    {
        if (format != null)
        {
            byte* buffer = stackalloc byte[BufferSize];
            int n = format(buffer, BufferSize, text, args);
            if (n >= 0)
            {
                return Encoding.UTF8.GetString(buffer, Math.Min(n, BufferSize - 1));
            }
        }

        // Without the C library's formatter the message keeps its placeholders, which still says what happened.
        return Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
    }

    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> FindFormatter()
    {
        var (library, symbol) = OperatingSystem.IsWindows() ? ("msvcrt.dll", "_vsnprintf")
            : OperatingSystem.IsMacOS() ? ("/usr/lib/libSystem.B.dylib", "vsnprintf")
            : ("libc.so.6", "vsnprintf");
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, symbol, out var address))
        {
            return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)address;
        }

        return null;
    }
}
