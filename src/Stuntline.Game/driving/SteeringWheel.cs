using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Platform.Pointer;

namespace Stuntline.Game.Driving;

/// <summary>
/// The on-screen steering wheel: a finger (the mouse) turns it like a real wheel, up to a limit
/// either way, and a released wheel springs back to the centre. Every frame it sends its position,
/// -1..1, to the input bridge as the steering value. It turns about its centre however the layout pins
/// it. Hidden, it lets go and sends straight ahead once, then does nothing.
/// </summary>
public sealed class SteeringWheel : Behaviour
{
    /// <summary>Within this many pixels of the centre the finger's direction is too unsteady to turn the wheel.</summary>
    public const float DeadZonePixels = 20f;

    public Graphic? UI_Element;

    public float maximumSteeringAngle = 200f;

    /// <summary>Degrees per second a released wheel turns back toward the centre.</summary>
    public float wheelReleasedSpeed = 200f;

    /// <summary>Positive is clockwise: steering right.</summary>
    public float wheelAngle;

    /// <summary>The object carrying the input bridge that receives "SetSteerInput".</summary>
    public SceneObject? InputController;

    private RectTransform? rectT;
    private Vector2 centerPoint;
    private float wheelPrevAngle;
    private bool wheelBeingHeld;

    public bool IsHeld => wheelBeingHeld;

    public float GetAngle() => wheelAngle;

    /// <summary>The steering value: the wheel's share of its limit; straight ahead for a wheel with no range to turn in.</summary>
    public float GetClampedValue() => maximumSteeringAngle > 0f ? wheelAngle / maximumSteeringAngle : 0f;

    /// <summary>
    /// Degrees from 0 to 180 between straight up on the screen and the way from the wheel's centre to
    /// <paramref name="pointer"/>; it does not tell left from right. Screen y points down.
    /// </summary>
    public static float PointerDirection(Vector2 center, Vector2 pointer)
    {
        var d = pointer - center;
        if (d.LengthSquared() < 1e-12f)
        {
            return 0f;
        }

        float cos = Math.Clamp(Vector2.Dot(Vector2.Normalize(d), new Vector2(0f, -1f)), -1f, 1f);
        return MathF.Acos(cos) * MathUtil.Rad2Deg;
    }

    public void PressEvent(PointerEvent e)
    {
        // The window can be resized while playing: the centre is taken afresh with every touch.
        UpdateRect();
        wheelBeingHeld = true;
        wheelPrevAngle = PointerDirection(centerPoint, e.Position);
    }

    public void DragEvent(PointerEvent e)
    {
        var p = e.Position;
        float a = PointerDirection(centerPoint, p);
        if (Vector2.Distance(p, centerPoint) > DeadZonePixels)
        {
            // On the right half the direction grows as the finger goes clockwise, on the left it shrinks.
            wheelAngle += p.X > centerPoint.X ? a - wheelPrevAngle : -(a - wheelPrevAngle);
        }

        float limit = Math.Max(maximumSteeringAngle, 0f);
        wheelAngle = Math.Clamp(wheelAngle, -limit, limit);
        wheelPrevAngle = a;
    }

    public void ReleaseEvent(PointerEvent e)
    {
        DragEvent(e);
        wheelBeingHeld = false;
    }

    protected override void OnStart()
    {
        rectT = UI_Element?.SceneObject.GetBehaviour<RectTransform>();
        rectT?.CentrePivot();
        InitEventsSystem();
        UpdateRect();
    }

    protected override void OnFrame()
    {
        if (!wheelBeingHeld && wheelAngle != 0f)
        {
            float d = wheelReleasedSpeed * Time.Delta;
            if (MathF.Abs(d) > MathF.Abs(wheelAngle))
            {
                wheelAngle = 0f;
            }
            else
            {
                wheelAngle += wheelAngle > 0f ? -d : d;
            }
        }

        if (rectT != null)
        {
            rectT.Rotation = -wheelAngle;
        }

        InputController?.SendMessage("SetSteerInput", GetClampedValue());
    }

    /// <summary>A wheel taken off the screen, held or turned, lets go: the car must not go on steering by a wheel nobody sees.</summary>
    protected override void OnDisable()
    {
        if (!wheelBeingHeld && wheelAngle == 0f)
        {
            return;
        }

        wheelBeingHeld = false;
        wheelAngle = 0f;
        if (rectT != null)
        {
            rectT.Rotation = 0f;
        }

        InputController?.SendMessage("SetSteerInput", 0f);
    }

    private void InitEventsSystem()
    {
        if (UI_Element == null)
        {
            return;
        }

        var target = UI_Element.SceneObject;
        var dispatcher = target.GetBehaviour<PointerEventDispatcher>() ?? target.Add(new PointerEventDispatcher());
        dispatcher.Add(PointerEventDispatcher.Kind.PointerDown, PressEvent);
        dispatcher.Add(PointerEventDispatcher.Kind.Drag, DragEvent);
        dispatcher.Add(PointerEventDispatcher.Kind.PointerUp, ReleaseEvent);
    }

    private void UpdateRect()
    {
        if (rectT == null)
        {
            return;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        rectT.GetScreenCorners(corners);

        // Opposite corners: the centre holds however far the wheel is turned.
        centerPoint = (corners[0] + corners[2]) / 2f;
    }
}
