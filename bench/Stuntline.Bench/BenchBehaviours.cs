using System.Collections;
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Timing;

namespace Stuntline.Bench;

/// <summary>A prop that turns every frame, the commonest kind of game behaviour.</summary>
public sealed class Spinner : Behaviour
{
    public float Speed = 90f;

    protected override void OnFrame() => Transform.LocalRotation *= MathUtil.Euler(0f, Speed * Time.Delta, 0f);
}

/// <summary>A follower that moves after every frame step, as the chase camera does.</summary>
public sealed class Follower : Behaviour
{
    public Transform? Target;

    protected override void OnLateFrame()
    {
        if (Target != null)
        {
            Transform.Position = Vector3.Lerp(Transform.Position, Target.Position + new Vector3(0f, 2f, 5f), 0.1f);
        }
    }
}

/// <summary>Reads input and the store every physics step, as the driving input bridge does.</summary>
public sealed class StepReader : Behaviour
{
    public float Throttle { get; private set; }

    protected override void OnPhysicsStep() => Throttle = Input.GetAxis("Vertical") + Prefs.GetInt("Controls");
}

/// <summary>A blinking light driven by a timed sequence that waits in scaled and real time.</summary>
public sealed class Blinker : Behaviour
{
    // Waits are immutable, so a behaviour can keep one instead of making one per wait.
    private static readonly WaitSeconds Half = new(0.5f);
    private static readonly WaitRealSeconds Quarter = new(0.25f);

    public bool On { get; private set; }

    protected override void OnStart() => StartSequence(Blink());

    private IEnumerator Blink()
    {
        while (true)
        {
            On = !On;
            yield return Half;
            yield return null;
            yield return Quarter;
        }
    }
}

/// <summary>A timer that calls itself again by name, as the level controller's delayed calls do.</summary>
public sealed class Ticker : Behaviour
{
    public int Ticks { get; private set; }

    public void Tick()
    {
        Ticks++;
        CallLater(nameof(Tick), 0.25f);
    }

    protected override void OnStart() => CallLater(nameof(Tick), 0.25f);
}
