using System.Numerics;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.UI;

/// <summary>
/// Routes the pointer to UI elements front to back (higher canvas sort order first, then later
/// siblings before earlier ones), tracks hover, press, drag and keyboard focus, and lays elements out
/// for the renderer. A modal canvas swallows the pointer for everything beneath it.
/// </summary>
public sealed class UiSystem
{
    private const int CanvasRoom = 32;

    private readonly Runtime runtime;
    // Room for every layer a level has up at once (HUD, dialogs, the ad card), so an end dialog coming up does not grow the lists.
    private readonly List<Canvas> canvases = new(CanvasRoom);
    private readonly List<Canvas> sorted = new(CanvasRoom);
    private readonly List<int> sortedOrders = new(CanvasRoom);
    private bool canvasesChanged = true;
    private readonly List<Graphic> scratch = new();
    private Button? hovered;
    private SceneObject? pressedOn;
    private IPointerClickHandler? clickCandidate;
    private IDragHandler? dragging;
    private IPointerUpHandler? upHandler;
    private Vector2 lastPointer;
    private bool pointerSettled;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The button keyboard presses go to (Enter activates it).</summary>
    public Button? Focused { get; set; }

    /// <summary>Active canvases in drawing order (back to front).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return sorted;
        }
    }

    /// <summary>True while some canvas is modal and active above the object's own canvas.</summary>
    public bool IsBlocked(SceneObject obj)
    {
        var own = obj.GetBehaviourInParent<Canvas>();
        SortCanvases();
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            var c = sorted[i];
            if (c == own)
            {
                return false;
            }

            if (c.Modal)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Screen placement of an element, given the window size now.</summary>
    public UiPlacement PlacementOf(RectTransform rect)
    {
        // A canvas fills the window: its own parents play no part, so they are not placed first.
        if (rect.SceneObject.GetBehaviour<Canvas>() != null)
        {
            return CanvasPlacement();
        }

        var parent = rect.Transform.Parent?.SceneObject.GetBehaviour<RectTransform>();
        return rect.PlaceIn(parent != null ? PlacementOf(parent) : CanvasPlacement());
    }

    /// <summary>The placement of a whole canvas: the window, at the canvas scale.</summary>
    public UiPlacement CanvasPlacement()
    {
        var screen = runtime.Screen;
        float s = Canvas.ScaleFor(screen.Width, screen.Height);
        return new UiPlacement(new Vector2(screen.Width / 2f, screen.Height / 2f), Canvas.SizeFor(screen.Width, screen.Height), new Vector2(s, s), 0f);
    }

    /// <summary>Every graphic to draw, back to front.</summary>
    public void CollectDrawables(List<Graphic> into)
    {
        SortCanvases();
        foreach (var canvas in sorted)
        {
            Collect(canvas.SceneObject, into, raycastOnly: false);
        }
    }

    /// <summary>The front-most graphic that catches the pointer at a screen point, or null.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        SortCanvases();
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            var canvas = sorted[i];
            scratch.Clear();
            Collect(canvas.SceneObject, scratch, raycastOnly: true);
            for (int j = scratch.Count - 1; j >= 0; j--)
            {
                var g = scratch[j];
                if (PlacementOf(g.Rect).Contains(screen))
                {
                    return g;
                }
            }

            if (canvas.Modal)
            {
                return null;
            }
        }

        return null;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            pointerSettled = false;
            canvasesChanged = true;
        }
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        canvases.Remove(canvas);
        pointerSettled = false;
        canvasesChanged = true;
        if (Focused != null && Focused.SceneObject.GetBehaviourInParent<Canvas>() == canvas)
        {
            Focused = null;
        }
    }

    internal void ProcessPointer()
    {
        var input = runtime.Input;
        var position = input.PointerPosition;
        if (canvases.Count == 0)
        {
            lastPointer = position;
            return;
        }

        // A pointer that stays put and presses nothing has nothing to tell the UI: no hit test runs. The
        // hover it found stays until it moves, unless that button goes away.
        if (pointerSettled && position == lastPointer && !input.PointerPressed && !input.PointerReleased)
        {
            if (hovered is { IsActiveAndEnabled: false })
            {
                hovered.IsHovered = false;
                hovered = null;
            }

            return;
        }

        pointerSettled = true;
        var hit = HitTest(position);
        var hoverButton = hit == null ? null : Find<Button>(hit.SceneObject);
        if (hoverButton != hovered)
        {
            if (hovered != null)
            {
                hovered.IsHovered = false;
            }

            hovered = hoverButton;
            if (hovered != null)
            {
                hovered.IsHovered = true;
            }
        }

        if (input.PointerPressed && hit != null)
        {
            var e = new PointerEvent(position, Vector2.Zero, hit.Rect);
            var down = Find<IPointerDownHandler>(hit.SceneObject);
            pressedOn = hit.SceneObject;
            clickCandidate = Find<IPointerClickHandler>(hit.SceneObject);
            dragging = Find<IDragHandler>(hit.SceneObject);
            upHandler = Find<IPointerUpHandler>(hit.SceneObject);
            if (down != null)
            {
                Call(down, () => down.OnPointerDown(e));
            }
        }
        else if (input.PointerHeld && dragging != null && position != lastPointer && pressedOn != null)
        {
            var drag = dragging;
            var e = new PointerEvent(position, position - lastPointer, pressedOn.GetBehaviour<RectTransform>() ?? hit?.Rect!);
            Call(drag, () => drag.OnDrag(e));
        }

        if (input.PointerReleased && pressedOn != null)
        {
            var target = pressedOn.GetBehaviour<RectTransform>();
            if (target != null)
            {
                var e = new PointerEvent(position, position - lastPointer, target);
                var up = upHandler;
                if (up != null)
                {
                    Call(up, () => up.OnPointerUp(e));
                }

                var click = clickCandidate;
                if (click != null && hit != null && Find<IPointerClickHandler>(hit.SceneObject) == click)
                {
                    Call(click, () => click.OnPointerClick(e));
                }
            }

            pressedOn = null;
            clickCandidate = null;
            dragging = null;
            upHandler = null;
        }

        lastPointer = position;
    }

    private static void Call(object handler, Action action)
    {
        if (handler is Behaviour b)
        {
            Lifecycle.Guard(b, "pointer event", action);
        }
        else
        {
            action();
        }
    }

    /// <summary>The first running behaviour of type <typeparamref name="T"/> on the object or up its parents.</summary>
    private static T? Find<T>(SceneObject from) where T : class
    {
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            var behaviours = t.SceneObject.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is T found && behaviours[i].IsActiveAndEnabled)
                {
                    return found;
                }
            }

            if (t.SceneObject.GetBehaviour<Canvas>() != null)
            {
                break;
            }
        }

        return null;
    }

    private static void Collect(SceneObject obj, List<Graphic> into, bool raycastOnly)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        // Index loops: this runs for every element every frame, and an interface foreach would allocate.
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is Graphic g && g.IsActiveAndEnabled && (!raycastOnly || g.RaycastTarget) && obj.GetBehaviour<RectTransform>() != null)
            {
                into.Add(g);
            }
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.GetBehaviour<Canvas>() == null)
            {
                Collect(child, into, raycastOnly);
            }
        }
    }

    /// <summary>Sorted again only when a canvas came or went or a sort order changed: this is asked several times a frame.</summary>
    private void SortCanvases()
    {
        if (!canvasesChanged && SortOrdersKept())
        {
            return;
        }

        canvasesChanged = false;
        sorted.Clear();
        foreach (var c in canvases)
        {
            if (c.IsActiveAndEnabled)
            {
                sorted.Add(c);
            }
        }

        // Insertion sort keeps equal sort orders in the order they were enabled.
        for (int i = 1; i < sorted.Count; i++)
        {
            var c = sorted[i];
            int j = i - 1;
            while (j >= 0 && sorted[j].SortOrder > c.SortOrder)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }

            sorted[j + 1] = c;
        }

        sortedOrders.Clear();
        foreach (var c in sorted)
        {
            sortedOrders.Add(c.SortOrder);
        }
    }

    private bool SortOrdersKept()
    {
        for (int i = 0; i < sorted.Count; i++)
        {
            if (sorted[i].SortOrder != sortedOrders[i])
            {
                return false;
            }
        }

        return true;
    }
}
