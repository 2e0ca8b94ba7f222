using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Stuntline.Audio;

/// <summary>
/// On Linux the ALSA library writes a screenful of errors to standard error when a machine has no sound
/// card. While the device is probed those go nowhere; the game's own single log line says what matters.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int> setHandler;

    public static T Silenced<T>(Func<T> probe)
    {
        var set = Setter();
        if (set != null)
        {
            set(&Ignore);
        }

        try
        {
            return probe();
        }
        finally
        {
            if (set != null)
            {
                // Back to ALSA's own handler for anything later.
                set(null);
            }
        }
    }

    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int> Setter()
    {
        if (setHandler == null && OperatingSystem.IsLinux()
            && NativeLibrary.TryLoad("libasound.so.2", out var library)
            && NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var address))
        {
            setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)address;
        }

        return setHandler;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
