using System.Numerics;

namespace Stuntline.Engine.UI;

/// <summary>A pointer (mouse or touch) event on a UI element, with its screen position in pixels.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, RectTransform Target);

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}

/// <summary>Down and up on the same element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
