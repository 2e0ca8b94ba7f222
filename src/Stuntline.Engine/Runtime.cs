using Stuntline.Engine.Audio;
using Stuntline.Engine.Input;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Storage;
using Stuntline.Engine.Timing;
using Stuntline.Engine.UI;

namespace Stuntline.Engine;

/// <summary>
/// The engine: one main thread, one frame loop. A frame runs, in this order:
/// <list type="number">
/// <item>time advances by the host's frame time; input is read;</item>
/// <item>start steps of behaviours enabled since the last frame;</item>
/// <item>physics steps at the fixed 0.02 s over scaled time (at most <see cref="GameClock.MaxPhysicsStepsPerFrame"/>):
/// each runs the physics-step behaviours, moves teleported bodies, steps the world, writes poses back
/// to transforms, then reports trigger entries;</item>
/// <item>pointer events go to the UI (button handlers run here);</item>
/// <item>start steps again (for objects made since), frame steps, timed sequences, delayed calls, late frame steps;</item>
/// <item>end of frame: queued destructions, a scene switch if a load is ready, then a save of the store if it changed.</item>
/// </list>
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? current;

    private readonly List<(SceneObject Target, float DueAt)> objectDestroys = new();
    private readonly List<Behaviour> behaviourDestroys = new();
    private float physicsAccumulator;
    private bool focusPaused;
    private float scaleBeforeFocusLoss = 1f;

    public Runtime(RuntimeOptions options)
    {
        current?.Dispose();
        Options = options;
        Clock = new GameClock();
        Registry = new BehaviourRegistry();
        Sequences = new SequenceScheduler(Clock);
        DelayedCalls = new DelayedCallScheduler(Clock);
        Input = new InputState(options.Input ?? new NoInputBackend());
        Audio = new AudioSystem(options.Audio ?? new SilentAudioBackend());
        Prefs = options.DataDirectory == null ? PrefsStore.InMemory() : PrefsStore.Open(options.DataDirectory);
        Prefs.WriteOn(Saves);
        Physics = new PhysicsWorld();
        Templates = new TemplateLibrary();
        Scenes = new SceneLoader(this);
        Ui = new UiSystem(this);
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Platform = new PlatformServices(options.ApplicationId);

        // Current only once whole, so a start-up that fails leaves nothing half-made behind.
        current = this;
    }

    public static Runtime Current => current ?? throw new InvalidOperationException("No engine runtime is running.");

    public static bool HasCurrent => current != null;

    public RuntimeOptions Options { get; }

    public GameClock Clock { get; }

    public InputState Input { get; }

    public AudioSystem Audio { get; }

    public PrefsStore Prefs { get; }

    /// <summary>Files the game writes off the frame (progress, records, ghosts), in order; disposing the runtime waits for them.</summary>
    public SaveQueue Saves { get; } = new();

    public PhysicsWorld Physics { get; }

    public SceneLoader Scenes { get; }

    public TemplateLibrary Templates { get; }

    public UiSystem Ui { get; }

    public ScreenInfo Screen { get; }

    public PlatformServices Platform { get; }

    public SequenceScheduler Sequences { get; }

    public DelayedCallScheduler DelayedCalls { get; }

    /// <summary>Set when something asked the game to quit; the host ends the loop after this frame.</summary>
    public bool QuitRequested => Platform.QuitRequested;

    /// <summary>
    /// Pause on focus loss: when on, losing the window's focus sets the time scale to 0 and regaining
    /// it restores the scale, unless the game changed it meanwhile. The game may turn this off and
    /// listen to <see cref="FocusChanged"/> instead.
    /// </summary>
    public bool PauseOnFocusLoss { get; set; } = true;

    public event Action<bool>? FocusChanged;

    internal BehaviourRegistry Registry { get; }

    /// <summary>One frame of the game; <paramref name="realDelta"/> is the frame's real time in seconds.</summary>
    public void Frame(float realDelta)
    {
        Clock.BeginFrame(realDelta);
        Input.Update(Clock.RealDelta);
        Registry.RunStarts();
        RunPhysicsSteps();
        Ui.ProcessPointer();
        Registry.RunStarts();
        Registry.RunFrame();
        Sequences.Resume();
        DelayedCalls.Run();
        Registry.RunLateFrame();
        Audio.Update(Clock.RealDelta);
        EndOfFrame();
    }

    /// <summary>The host reports the window's focus; see <see cref="PauseOnFocusLoss"/>.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (Screen.HasFocus == hasFocus)
        {
            return;
        }

        Screen.HasFocus = hasFocus;
        if (PauseOnFocusLoss)
        {
            if (!hasFocus && Clock.TimeScale > 0f)
            {
                scaleBeforeFocusLoss = Clock.TimeScale;
                Clock.TimeScale = 0f;
                focusPaused = true;
            }
            else if (hasFocus && focusPaused)
            {
                if (Clock.TimeScale == 0f)
                {
                    Clock.TimeScale = scaleBeforeFocusLoss;
                }

                focusPaused = false;
            }
        }

        FocusChanged?.Invoke(hasFocus);
    }

    /// <summary>Saves the store and ends the game at the end of this frame.</summary>
    public void Quit() => Platform.Quit();

    public void Dispose()
    {
        Prefs.Save();
        Saves.Dispose();
        Prefs.Dispose();
        Audio.Dispose();
        Physics.Dispose();
        if (current == this)
        {
            current = null;
        }
    }

    internal void QueueDestroy(SceneObject target, float delay)
    {
        if (delay <= 0f)
        {
            target.DestroyQueued = true;
        }

        objectDestroys.Add((target, Clock.Now + delay));
    }

    internal void QueueDestroy(Behaviour target) => behaviourDestroys.Add(target);

    internal void BeforeSceneSwitch()
    {
        Prefs.Save();
        physicsAccumulator = 0f;
    }

    private void RunPhysicsSteps()
    {
        physicsAccumulator += Clock.RealDelta * Clock.TimeScale;
        int steps = 0;
        while (physicsAccumulator >= GameClock.PhysicsStep && steps < Clock.MaxPhysicsStepsPerFrame)
        {
            Clock.InPhysicsStep = true;
            Registry.RunPhysics();
            Physics.Step(GameClock.PhysicsStep);
            Clock.InPhysicsStep = false;
            physicsAccumulator -= GameClock.PhysicsStep;
            steps++;
        }

        if (physicsAccumulator >= GameClock.PhysicsStep)
        {
            // Too far behind: drop the backlog rather than spiral into ever longer frames.
            physicsAccumulator %= GameClock.PhysicsStep;
        }

        Clock.PhysicsAlpha = physicsAccumulator / GameClock.PhysicsStep;
    }

    private void EndOfFrame()
    {
        RunDestroys();
        Scenes.EndOfFrame();
        RunDestroys();
        Prefs.SaveWhenDue(Clock.RealNow);
    }

    private void RunDestroys()
    {
        if (behaviourDestroys.Count > 0)
        {
            var behaviours = behaviourDestroys.ToArray();
            behaviourDestroys.Clear();
            foreach (var b in behaviours)
            {
                Lifecycle.Destroyed(b);
            }
        }

        if (objectDestroys.Count == 0)
        {
            return;
        }

        for (int i = 0; i < objectDestroys.Count; i++)
        {
            var (target, dueAt) = objectDestroys[i];
            if (dueAt <= Clock.Now || target.IsDestroyed)
            {
                objectDestroys.RemoveAt(i);
                i--;
                target.DestroyNow();
            }
        }
    }
}
