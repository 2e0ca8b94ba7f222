using Stuntline.Rendering.Ui;

namespace Stuntline.Hosting;

/// <summary>
/// What a window run starts on other threads before the game sets itself up: the display check (which
/// creates and drops an OpenGL context) and the rasterising of the type. The window opens only after
/// the command line has been checked, and only on a display the check passed.
/// </summary>
internal sealed class WindowPreparation : IDisposable
{
    private readonly Task<DisplayProbe> probe = Task.Run(DisplayProbe.Open);

    public PreparedFonts Fonts { get; } = UiFonts.Prepare(UiFonts.Folder);

    /// <summary>The display check, waited for.</summary>
    public DisplayProbe Probe() => probe.Result;

    /// <summary>
    /// Lets go of the display connection and of type never taken, also when the run ends before a window
    /// (a refused scene or level does not wait for a display that is slow to answer).
    /// </summary>
    public void Dispose()
    {
        probe.ContinueWith(done => done.Result.Dispose(), TaskScheduler.Default);
        Fonts.Dispose();
    }
}
