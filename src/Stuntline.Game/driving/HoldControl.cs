using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Driving;

/// <summary>
/// An on-screen control that works while it is held (a pedal, a steering button, nitro): one call
/// when pressed and one when let go. A control hidden while held lets go, so nothing stays pressed.
/// </summary>
public sealed class HoldControl : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Shrunk this much while held, so the press shows.</summary>
    public const float PressedScale = 0.92f;

    public UiEvent OnPress = new();

    public UiEvent OnRelease = new();

    public bool IsHeld { get; private set; }

    public void Hold()
    {
        if (IsHeld)
        {
            return;
        }

        IsHeld = true;
        Transform.LocalScale = new Vector3(PressedScale, PressedScale, 1f);
        OnPress.Invoke();
    }

    public void Release()
    {
        if (!IsHeld)
        {
            return;
        }

        IsHeld = false;
        Transform.LocalScale = Vector3.One;
        OnRelease.Invoke();
    }

    public void OnPointerDown(PointerEvent e) => Hold();

    public void OnPointerUp(PointerEvent e) => Release();

    protected override void OnDisable() => Release();
}
