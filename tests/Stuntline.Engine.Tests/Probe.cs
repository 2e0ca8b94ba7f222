/*
 * Lets a test observe a scene object from inside: the engine's callbacks are counted, collected or
 * written to a journal, and the test reads them afterwards. Counters and Triggers work without any
 * setup, while text is written only if a Journal has been set.
 */
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.Tests;

/// <summary>A behaviour that writes every step it gets into a journal, and can be told to do something in its frame step.</summary>
public sealed class Probe : Behaviour
{
    public Journal? Journal;

    /// <summary>
    /// Tells several probes apart when they share one journal: with the label "A" a frame is
    /// written as "A.Frame", without one as "Frame".
    /// </summary>
    public string Label = "";

    public Action<Probe>? OnFrameDo;

    public int Frames { get; private set; }

    public int PhysicsSteps { get; private set; }

    public List<Collider> Triggers { get; } = new();

    protected internal override void OnCreate() => Write("Create");

    protected internal override void OnEnable() => Write("Enable");

    protected internal override void OnStart() => Write("Start");

    protected internal override void OnPhysicsStep()
    {
        PhysicsSteps++;
        Write("Physics");
    }

    protected internal override void OnFrame()
    {
        Frames++;
        Write("Frame");
        // Runs last, so the action sees a Frames count that includes this frame, and whatever it
        // causes is journalled after "Frame".
        OnFrameDo?.Invoke(this);
    }

    protected internal override void OnLateFrame() => Write("Late");

    protected internal override void OnTriggerEntry(Collider other)
    {
        Triggers.Add(other);
        Write("Trigger:" + other.SceneObject.Name);
    }

    protected internal override void OnDisable() => Write("Disable");

    protected internal override void OnDestroyed() => Write("Destroyed");

    /// <summary>
    /// Without a journal the call is skipped, along with building its text.
    /// </summary>
    private void Write(string step) => Journal?.Write(Label.Length == 0 ? step : Label + "." + step);
}
