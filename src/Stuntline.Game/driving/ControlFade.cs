using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Driving;

/// <summary>
/// The on-screen controls step back while the player drives by the keyboard or a gamepad: they are
/// drawn faint (still there and working, in the state they are in) and come back in full as soon
/// as the pointer is used.
/// </summary>
public sealed class ControlFade : Behaviour
{
    /// <summary>How opaque the controls are drawn while keys or a pad drive.</summary>
    public const float FaintOpacity = 0.22f;

    /// <summary>Opacity per second the controls fade out at; they come back four times as fast.</summary>
    public const float FadeRate = 2f;

    /// <summary>A pointer moving this many pixels counts as the player taking it up.</summary>
    private const float PointerMove = 3f;

    private const float PadThreshold = 0.25f;

    /// <summary>The controls that fade (buttons, pedals, the wheel, nitro).</summary>
    public SceneObject?[] controls = Array.Empty<SceneObject?>();

    private Graphic[] graphics = Array.Empty<Graphic>();
    private Vector2 lastPointer;
    private bool byKeys;

    /// <summary>How opaque the controls are drawn now.</summary>
    public float Opacity { get; private set; } = 1f;

    /// <summary>Whether the keys or a pad were used last, rather than the pointer.</summary>
    public bool ByKeys => byKeys;

    protected override void OnStart()
    {
        graphics = controls.Where(c => c != null).SelectMany(c => c!.GetBehavioursInChildren<Graphic>(includeInactive: true)).ToArray();
        lastPointer = Input.PointerPosition;
    }

    protected override void OnLateFrame()
    {
        var pointer = Input.PointerPosition;
        if (Input.PointerPressed || Input.PointerHeld || Vector2.Distance(pointer, lastPointer) > PointerMove)
        {
            byKeys = false;
        }
        else if (Input.AnyKeyPressed || !Input.PadIdle(PadThreshold))
        {
            byKeys = true;
        }

        lastPointer = pointer;
        float target = byKeys ? FaintOpacity : 1f;
        float rate = byKeys ? FadeRate : FadeRate * 4f;
        Opacity = target < Opacity ? MathF.Max(target, Opacity - rate * Time.RealDelta) : MathF.Min(target, Opacity + rate * Time.RealDelta);
        foreach (var g in graphics)
        {
            g.Opacity = Opacity;
        }
    }
}
