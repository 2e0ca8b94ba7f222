using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Stuntline.Hosting;

/// <summary>
/// Whether a window can be opened, checked before Raylib tries. Raylib's InitWindow carries on after
/// GLFW fails to start (no display, no GLX, no OpenGL 3.3) and then calls OpenGL functions that were
/// never loaded, which kills the process with SIGSEGV. So everything GLFW needs is tried here first.
/// The probe also holds its own connection to the X server until the window is up: an X server
/// without -noreset resets when its last client leaves, and a probe that closed its connection just
/// before GLFW connected made the server reset under GLFW's feet.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private const string X11Library = "libX11.so.6";
    private const string GlLibrary = "libGL.so.1";

    /// <summary>
    /// The X extensions' libraries GLFW opens as it starts: loaded here, beside the game's setting up, they are
    /// already in the process when the window opens on the main thread.
    /// </summary>
    private static readonly string[] WindowLibraries = ["libXi.so.6", "libXrandr.so.2", "libXcursor.so.1", "libXinerama.so.1"];

    // A server resetting after its last client left refuses connections for a moment.
    private static readonly int[] RetryDelaysMs = [50, 100, 200, 400, 800];

    private static int xErrors;

    private readonly delegate* unmanaged[Cdecl]<IntPtr, int> closeDisplay;
    private IntPtr display;

    private DisplayProbe(string? problem, IntPtr display = default, IntPtr closeDisplay = default)
    {
        Problem = problem;
        this.display = display;
        this.closeDisplay = (delegate* unmanaged[Cdecl]<IntPtr, int>)closeDisplay;
    }

    /// <summary>Why no window can be opened, or null when one can.</summary>
    public string? Problem { get; }

    /// <summary>Checks the display and keeps a connection to it until disposed.</summary>
    public static DisplayProbe Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new DisplayProbe(null);
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return new DisplayProbe("no display is set (DISPLAY is empty)");
        }

        if (!NativeLibrary.TryLoad(X11Library, out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return new DisplayProbe($"the X11 client library ({X11Library}) is not installed");
        }

        var display = Connect((delegate* unmanaged[Cdecl]<byte*, IntPtr>)open);
        if (display == IntPtr.Zero)
        {
            return new DisplayProbe($"the display {name} cannot be reached");
        }

        var problem = OpenGlProblem(x11, display, name);
        if (problem == null)
        {
            foreach (var library in WindowLibraries)
            {
                // One that is missing is GLFW's to report, or to do without.
                _ = NativeLibrary.TryLoad(library, out _);
            }
        }

        var probe = new DisplayProbe(problem, display, close);
        if (probe.Problem != null)
        {
            probe.Dispose();
        }

        return probe;
    }

    /// <summary>Lets the X server go once the window holds its own connection; from any thread, once.</summary>
    public void Dispose()
    {
        var open = Interlocked.Exchange(ref display, IntPtr.Zero);
        if (open != IntPtr.Zero)
        {
            closeDisplay(open);
        }
    }

    private static IntPtr Connect(delegate* unmanaged[Cdecl]<byte*, IntPtr> open)
    {
        var display = open(null);
        foreach (var delay in RetryDelaysMs)
        {
            if (display != IntPtr.Zero)
            {
                break;
            }

            Thread.Sleep(delay);
            display = open(null);
        }

        return display;
    }

    /// <summary>What GLFW will ask of the display: GLX 1.3 and an OpenGL 3.3 core context.</summary>
    private static string? OpenGlProblem(IntPtr x11, IntPtr display, string name)
    {
        var queryExtension = (delegate* unmanaged[Cdecl]<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        int opcode, firstEvent, firstError;
        fixed (byte* glx = "GLX\0"u8)
        {
            if (queryExtension(display, glx, &opcode, &firstEvent, &firstError) == 0)
            {
                return $"the display {name} has no GLX extension, so it cannot show OpenGL";
            }
        }

        if (!NativeLibrary.TryLoad(GlLibrary, out var gl))
        {
            return $"the OpenGL library ({GlLibrary}) is not installed";
        }

        var queryVersion = (delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryVersion");
        int major, minor;
        if (queryVersion(display, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
        {
            return $"the display {name} offers GLX {major}.{minor}; OpenGL windows need GLX 1.3";
        }

        return CoreContextProblem(x11, gl, display, name);
    }

    /// <summary>Creates and drops an OpenGL 3.3 core context, the kind the renderer runs on.</summary>
    private static string? CoreContextProblem(IntPtr x11, IntPtr gl, IntPtr display, string name)
    {
        var defaultScreen = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var setErrorHandler = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var free = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XFree");
        var chooseConfig = (delegate* unmanaged[Cdecl]<IntPtr, int, int*, int*, IntPtr*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
        var getProcAddress = (delegate* unmanaged[Cdecl]<byte*, IntPtr>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
        var destroyContext = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");

        IntPtr createContext;
        fixed (byte* procName = "glXCreateContextAttribsARB\0"u8)
        {
            createContext = getProcAddress(procName);
        }

        if (createContext == IntPtr.Zero)
        {
            return $"the display {name} cannot create OpenGL 3.3 contexts (no GLX_ARB_create_context)";
        }

        // GLX_X_RENDERABLE, GLX_DRAWABLE_TYPE = window, GLX_RENDER_TYPE = RGBA, GLX_DOUBLEBUFFER.
        int* configAttributes = stackalloc int[] { 0x8012, 1, 0x8010, 1, 0x8011, 1, 5, 1, 0 };
        int count;
        var configs = chooseConfig(display, defaultScreen(display), configAttributes, &count);
        if (configs == null || count == 0)
        {
            return $"the display {name} has no double-buffered RGBA OpenGL format";
        }

        // Version 3.3, core profile: a bad request is reported as an X error, which by default ends the process.
        int* contextAttributes = stackalloc int[] { 0x2091, 3, 0x2092, 3, 0x9126, 1, 0 };
        xErrors = 0;
        var previous = setErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&CountXError);
        var context = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)createContext)(display, configs[0], IntPtr.Zero, 1, contextAttributes);
        sync(display, 0);
        setErrorHandler(previous);
        free((IntPtr)configs);
        if (context == IntPtr.Zero || xErrors > 0)
        {
            return $"the display {name} cannot create an OpenGL 3.3 core context";
        }

        destroyContext(display, context);
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int CountXError(IntPtr display, IntPtr error)
    {
        xErrors++;
        return 0;
    }
}
