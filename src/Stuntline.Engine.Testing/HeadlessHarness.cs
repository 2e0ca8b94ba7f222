using System.Numerics;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Input;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Storage;
using Stuntline.Engine.Timing;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Testing;

/// <summary>
/// The frame loop without a window, at a fixed 1/60 s per frame with real physics: tests build a scene
/// by name, step frames (or until something happens), click buttons by path, hold keys, and read the
/// log, the sounds, the addresses opened and the store of a temporary data folder. Disposing clears every static slot.
/// </summary>
public sealed class HeadlessHarness : IDisposable
{
    private readonly TempFolder? ownFolder;

    public HeadlessHarness(Action<Runtime>? register = null, string? dataDirectory = null, int width = 1280, int height = 720)
    {
        StaticState.ResetAll();
        Log = new LogCapture();
        ownFolder = dataDirectory == null ? new TempFolder() : null;
        DataDirectory = dataDirectory ?? ownFolder!.Path;
        Input = new ScriptedInput();
        Audio = new RecordingAudioBackend();
        Runtime = new Runtime(new RuntimeOptions
        {
            DataDirectory = DataDirectory,
            Input = Input,
            Audio = Audio,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        register?.Invoke(Runtime);

        // A test never starts a real browser: addresses the game opens are written down instead.
        Runtime.Platform.UrlOpener = url =>
        {
            OpenedAddresses.Add(url);
            Engine.Diagnostics.Log.Info($"Open address: {url}");
        };
    }

    public Runtime Runtime { get; }

    public ScriptedInput Input { get; }

    public RecordingAudioBackend Audio { get; }

    public LogCapture Log { get; }

    public string DataDirectory { get; }

    /// <summary>Every address the game asked to open in the browser, in order.</summary>
    public List<string> OpenedAddresses { get; } = new();

    public PrefsStore Prefs => Runtime.Prefs;

    public int Frame => Runtime.Clock.FrameCount;

    /// <summary>Loads a scene at once and runs the frame in which it comes in.</summary>
    public void Load(string scene)
    {
        var op = Runtime.Scenes.Load(scene);
        if (op.Failed)
        {
            throw new InvalidOperationException($"Scene \"{scene}\" could not be loaded.");
        }

        Step();
    }

    /// <summary>
    /// Whether each step waits for the saves its frame asked for, so a test reads the disk as of that frame
    /// (on unless a test of the saves' own timing turns it off; the game itself never waits).
    /// </summary>
    public bool SavesLandEachFrame { get; set; } = true;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Frame(GameClock.FixedFrameTime);
            if (SavesLandEachFrame)
            {
                Runtime.Saves.WaitForPending();
            }
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails with <paramref name="what"/> after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Step();
        }

        if (condition())
        {
            return maxFrames;
        }

        throw new TimeoutException($"{what} did not happen within {maxFrames} frames.");
    }

    /// <summary>An object by path in the loaded scenes, active or not.</summary>
    public SceneObject Find(string path)
    {
        foreach (var scene in Runtime.Scenes.LoadedScenes())
        {
            var found = scene.Find(path);
            if (found != null && !found.IsDestroyed)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"No object at \"{path}\" in scene \"{Runtime.Scenes.Active.Name}\".");
    }

    /// <summary>
    /// Clicks the element at <paramref name="path"/> with the pointer at its centre: press in one frame,
    /// release in the next. Fails if something else (a modal layer, another panel) is on top there.
    /// </summary>
    public void Click(string path)
    {
        var target = Find(path);
        var rect = target.GetBehaviour<RectTransform>()
            ?? throw new InvalidOperationException($"\"{path}\" is not a UI element.");
        var center = rect.Placement.Center;
        var hit = Runtime.Ui.HitTest(center);
        if (hit == null || !IsSelfOrChild(hit.SceneObject, target))
        {
            throw new InvalidOperationException($"\"{path}\" cannot be clicked: {(hit == null ? "nothing catches the pointer there" : $"\"{hit.SceneObject.Transform.Path}\" is on top")}.");
        }

        PointerClick(center);
    }

    /// <summary>Presses and releases the pointer at a screen point.</summary>
    public void PointerClick(Vector2 at)
    {
        Input.MovePointer(at);
        Input.SetPointerHeld(true);
        Step();
        Input.SetPointerHeld(false);
        Step();
    }

    /// <summary>Presses a key for one frame, then releases it.</summary>
    public void Tap(Key key)
    {
        Input.Hold(key);
        Step();
        Input.Release(key);
        Step();
    }

    public IEnumerable<string> Errors => Log.Texts(LogLevel.Error);

    public void Dispose()
    {
        Runtime.Dispose();
        Log.Dispose();
        StaticState.ResetAll();
        ownFolder?.Dispose();
    }

    private static bool IsSelfOrChild(SceneObject hit, SceneObject target)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == target)
            {
                return true;
            }
        }

        return false;
    }
}
