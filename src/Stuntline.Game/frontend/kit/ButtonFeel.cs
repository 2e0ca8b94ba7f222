/*
 * Eases the object's scale towards a target picked each late frame from its button's state, and
 * restores full size on disable.
 */
using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Frontend.Kit;

/// <summary>A button that swells a little under the pointer or the keyboard focus and sinks while pressed.</summary>
public sealed class ButtonFeel : Behaviour
{
    public float HoverScale = 1.05f;

    public float PressScale = 0.94f;

    /// <summary>How quickly the size follows, per second.</summary>
    public float Response = 18f;

    private Button? button;
    private float scale = 1f;

    protected override void OnCreate() => button = GetBehaviour<Button>();

    protected override void OnLateFrame()
    {
        if (button == null)
        {
            return;
        }

        // Order matters: a non-interactable button rests at 1 even when hovered, and pressing
        // beats hovering.
        float target = !button.Interactable ? 1f
            : button.IsPressed ? PressScale
            : button.IsHovered || button.IsFocused ? HoverScale
            : 1f;
        if (scale == target)
        {
            return;
        }

        // Share of the gap closed, independent of frame rate: 18 over 1/60 s gives 1 - e^-0.3,
        // about 0.26.
        float step = 1f - MathF.Exp(-Response * Time.RealDelta);
        scale += (target - scale) * step;
        // Easing alone creeps closer; snapping lets the equality test above end the writes.
        if (MathF.Abs(scale - target) < 0.002f)
        {
            scale = target;
        }

        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    protected override void OnDisable()
    {
        // Reset together with the transform, because the early return relies on the two agreeing.
        scale = 1f;
        Transform.LocalScale = Vector3.One;
    }
}
