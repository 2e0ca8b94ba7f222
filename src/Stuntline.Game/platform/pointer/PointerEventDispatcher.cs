using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Platform.Pointer;

/// <summary>
/// Hands a UI element's pointer events (down, drag, up) to the handlers listed for them, in the
/// order they were added. Behaviours that want an element's raw pointer add their entries here.
/// </summary>
public sealed class PointerEventDispatcher : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public List<Entry> entries = new();

    public enum Kind
    {
        PointerDown,
        Drag,
        PointerUp,
    }

    public void Add(Kind kind, Action<PointerEvent> handler) => entries.Add(new Entry(kind, handler));

    public void OnPointerDown(PointerEvent e) => Dispatch(Kind.PointerDown, e);

    public void OnDrag(PointerEvent e) => Dispatch(Kind.Drag, e);

    public void OnPointerUp(PointerEvent e) => Dispatch(Kind.PointerUp, e);

    private void Dispatch(Kind kind, PointerEvent e)
    {
        foreach (var entry in entries)
        {
            if (entry.Kind == kind)
            {
                entry.Handler(e);
            }
        }
    }

    public readonly record struct Entry(Kind Kind, Action<PointerEvent> Handler);
}
