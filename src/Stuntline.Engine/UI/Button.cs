using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.UI;

/// <summary>
/// A pressable element. It tints its graphic for hover, press and the not-interactable state, grows a
/// little while pressed, and runs <see cref="OnClick"/> when pressed and released on it (or activated
/// from the keyboard).
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool Interactable = true;

    /// <summary>The graphic that shows the button's state; the object's own graphic when null.</summary>
    public Graphic? TargetGraphic;

    public Color HoverTint = new(1.08f, 1.08f, 1.08f);

    public Color PressedTint = new(0.82f, 0.82f, 0.82f);

    public Color DisabledTint = new(0.55f, 0.55f, 0.55f, 0.7f);

    public UiEvent OnClick = new();

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; private set; }

    /// <summary>Has the keyboard focus (drawn with a ring).</summary>
    public bool IsFocused => Runtime.Current.Ui.Focused == this;

    /// <summary>Runs the click as the player would: only when interactable and not covered by a modal layer.</summary>
    public bool Press()
    {
        if (!Interactable || !IsActiveAndEnabled || Runtime.Current.Ui.IsBlocked(SceneObject))
        {
            return false;
        }

        OnClick.Invoke();
        return true;
    }

    public void OnPointerDown(PointerEvent e) => IsPressed = Interactable;

    public void OnPointerUp(PointerEvent e) => IsPressed = false;

    public void OnPointerClick(PointerEvent e)
    {
        if (Interactable)
        {
            OnClick.Invoke();
        }
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        ApplyTint();
    }

    protected internal override void OnLateFrame() => ApplyTint();

    private void ApplyTint()
    {
        var graphic = TargetGraphic ?? SceneObject.GetBehaviour<Graphic>();
        if (graphic == null)
        {
            return;
        }

        graphic.Tint = !Interactable ? DisabledTint
            : IsPressed ? PressedTint
            : IsHovered || IsFocused ? HoverTint
            : Color.White;
    }
}
