using System.Numerics;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.UI;

/// <summary>
/// A horizontal slider: dragging across its rectangle sets <see cref="Value"/> between
/// <see cref="MinValue"/> and <see cref="MaxValue"/>. The fill image (if any) follows the value.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler
{
    public float MinValue;

    public float MaxValue = 1f;

    public bool WholeNumbers;

    public bool Interactable = true;

    /// <summary>An image whose horizontal fill shows the value.</summary>
    public Image? FillImage;

    /// <summary>A knob moved along the slider's width.</summary>
    public RectTransform? Handle;

    public UiEvent OnValueChanged = new();

    private float value;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Value as 0..1 of the range.</summary>
    public float Normalized => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;

    /// <summary>Sets the value without running the change handlers (for screens that show a stored value).</summary>
    public void SetWithoutNotify(float v) => Set(v, notify: false);

    public void OnPointerDown(PointerEvent e) => DragTo(e.Position);

    public void OnDrag(PointerEvent e) => DragTo(e.Position);

    protected internal override void OnLateFrame()
    {
        if (FillImage != null)
        {
            FillImage.Fill = FillMethod.Horizontal;
            FillImage.FillAmount = Normalized;
        }

        if (Handle != null)
        {
            Handle.AnchorMin = Handle.AnchorMax = new Vector2(Normalized, 0.5f);
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }

    protected internal override void CopyFrom(Behaviour source, CloneMap map) => value = ((Slider)source).value;

    private void DragTo(Vector2 screen)
    {
        if (!Interactable)
        {
            return;
        }

        var rect = SceneObject.GetRequired<RectTransform>();
        var placement = rect.Placement;
        var local = placement.FromScreen(screen);
        float t = placement.Size.X > 0f ? Math.Clamp(local.X / placement.Size.X + 0.5f, 0f, 1f) : 0f;
        Value = MinValue + t * (MaxValue - MinValue);
    }

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v))
        {
            return;
        }

        v = Math.Clamp(v, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        if (v == value)
        {
            return;
        }

        value = v;
        if (notify)
        {
            OnValueChanged.Invoke();
        }
    }
}
