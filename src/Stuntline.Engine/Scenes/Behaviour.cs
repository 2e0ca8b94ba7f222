using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Input;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Storage;
using Stuntline.Engine.Timing;

namespace Stuntline.Engine.Scenes;

/// <summary>
/// Game code attached to a scene object. The frame loop calls the steps a behaviour overrides:
/// <list type="number">
/// <item>creation step (<see cref="OnCreate"/>): once, when the object first runs (live and active);</item>
/// <item>enable step (<see cref="OnEnable"/>): each time it becomes active and enabled;</item>
/// <item>start step (<see cref="OnStart"/>): once, before its first physics or frame step;</item>
/// <item>physics step (<see cref="OnPhysicsStep"/>): at the fixed 0.02 s rate;</item>
/// <item>trigger entry (<see cref="OnTriggerEntry"/>): when a trigger volume starts overlapping;</item>
/// <item>frame step (<see cref="OnFrame"/>), then late frame step (<see cref="OnLateFrame"/>) after all frame steps;</item>
/// <item>disable step (<see cref="OnDisable"/>) and destruction step (<see cref="OnDestroyed"/>).</item>
/// </list>
/// Public fields are scene data: instantiation copies them into the fresh behaviours of the copy.
/// Every behaviour keeps, in a native build too, what the scene machinery looks up by name: its methods
/// (messages, delayed calls, UI events, the steps it overrides), its public fields and its constructors.
/// </summary>
[DynamicallyAccessedMembers(Behaviour.SceneMembers)]
public abstract class Behaviour
{
    /// <summary>What instantiation, messages and the step registry reach by name on a behaviour's type.</summary>
    internal const DynamicallyAccessedMemberTypes SceneMembers = DynamicallyAccessedMemberTypes.PublicMethods
        | DynamicallyAccessedMemberTypes.NonPublicMethods | DynamicallyAccessedMemberTypes.PublicFields
        | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    private bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>Whether this behaviour runs while its object is active. Toggling runs the enable or disable step.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (SceneObject is { Running: true } && Created && !IsDestroyed)
            {
                if (value)
                {
                    Lifecycle.Enable(this);
                }
                else
                {
                    Lifecycle.Disable(this);
                }
            }
        }
    }

    public bool IsActiveAndEnabled => IsEnabledNow;

    public bool IsDestroyed { get; internal set; }

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool IsEnabledNow { get; set; }

    internal bool StartQueued { get; set; }

    protected static Runtime Runtime => Runtime.Current;

    protected static GameClock Time => Runtime.Current.Clock;

    protected static InputState Input => Runtime.Current.Input;

    protected static PrefsStore Prefs => Runtime.Current.Prefs;

    protected static PhysicsWorld Physics => Runtime.Current.Physics;

    protected static AudioSystem Audio => Runtime.Current.Audio;

    public T? GetBehaviour<T>() where T : class => SceneObject.GetBehaviour<T>();

    /// <summary>Starts a timed sequence. It runs at once up to its first wait; on an inactive object it does not start (a warning says so).</summary>
    public TimedSequence StartSequence(IEnumerator routine) => Runtime.Current.Sequences.Start(this, routine);

    public void StopSequence(TimedSequence? sequence) => sequence?.Stop();

    /// <summary>Stops every timed sequence this behaviour started.</summary>
    public void StopAllSequences() => Runtime.Current.Sequences.StopAll(this);

    /// <summary>
    /// Calls the named method of this behaviour after <paramref name="seconds"/> of scaled time. The name
    /// is resolved now: a name this behaviour lacks throws at once instead of silently never running.
    /// </summary>
    public void CallLater(string methodName, float seconds) => Runtime.Current.DelayedCalls.Schedule(this, methodName, seconds);

    /// <summary>Looks up a method this behaviour will call later, now (at its start), so the moment it is asked for makes no garbage.</summary>
    public void PrepareCall(string methodName) => Runtime.Current.DelayedCalls.Prepare(this, methodName);

    public void CancelCall(string methodName) => Runtime.Current.DelayedCalls.Cancel(this, methodName);

    public void CancelAllCalls() => Runtime.Current.DelayedCalls.Cancel(this, null);

    public bool IsCallPending(string methodName) => Runtime.Current.DelayedCalls.IsPending(this, methodName);

    /// <summary>An active behaviour of type <typeparamref name="T"/> in the loaded scenes (persistent ones included).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.Scenes.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.Scenes.FindObjectsOfType<T>(includeInactive);

    public static void Destroy(SceneObject? target, float delay = 0f) => SceneObject.Destroy(target, delay);

    /// <summary>Removes one behaviour from its object at the end of the frame.</summary>
    public static void Destroy(Behaviour? target)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        if (target.SceneObject is { IsLive: true })
        {
            Runtime.Current.QueueDestroy(target);
        }
        else
        {
            Lifecycle.Destroyed(target);
        }
    }

    /// <summary>Creation step: once, when the object first runs.</summary>
    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Start step: once, before the first frame or physics step this behaviour gets.</summary>
    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnLateFrame()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>A trigger volume started overlapping: <paramref name="other"/> is the collider on the far side.</summary>
    protected internal virtual void OnTriggerEntry(Collider other)
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>
    /// Copies state that public fields do not carry when a template is instantiated; engine
    /// behaviours with private set-up override it. References into the template go through <paramref name="map"/>.
    /// </summary>
    protected internal virtual void CopyFrom(Behaviour source, CloneMap map)
    {
    }
}
