using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.UI;

/// <summary>
/// Layout of a UI element inside its parent's rectangle, in canvas units with y pointing down:
/// anchors (0..1 of the parent, top left is 0,0), a pivot (0..1 of the element), the pivot's offset
/// from the anchors, and the size beyond the anchors' span. The object's local scale (x, y) and its
/// turn about Z scale and rotate the element about its pivot.
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    public Vector2 AnchorMax = new(0.5f, 0.5f);

    public Vector2 Pivot = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition;

    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Turn in degrees, counter-clockwise on screen, taken from the object's rotation about Z.</summary>
    public float Rotation
    {
        get => MathUtil.ToEuler(Transform.LocalRotation).Z;
        set => Transform.LocalRotation = MathUtil.Euler(0f, 0f, value);
    }

    /// <summary>An element filling its parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>An element of fixed <paramref name="size"/> anchored (and pivoted) at <paramref name="anchor"/>, offset by <paramref name="position"/>.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>
    /// Moves the pivot to the middle of a fixed-size element without moving the element, so that it turns
    /// and scales about its centre. An element sized by its parent (anchors apart) is left as it is.
    /// </summary>
    public void CentrePivot()
    {
        if (AnchorMin != AnchorMax)
        {
            return;
        }

        var scale = Transform.LocalScale;
        var centre = new Vector2(0.5f, 0.5f);
        AnchoredPosition += (centre - Pivot) * SizeDelta * new Vector2(scale.X, scale.Y);
        Pivot = centre;
    }

    /// <summary>Where the element is on the screen now.</summary>
    public UiPlacement Placement => Runtime.Current.Ui.PlacementOf(this);

    /// <summary>Screen corners of the element: top left, top right, bottom right, bottom left.</summary>
    public void GetScreenCorners(Span<Vector2> corners) => Placement.Corners(corners);

    /// <summary>The element's rectangle size inside a parent of <paramref name="parentSize"/> canvas units.</summary>
    internal Vector2 SizeIn(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;

    internal UiPlacement PlaceIn(UiPlacement parent)
    {
        var size = SizeIn(parent.Size);
        var anchorPoint = Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * parent.Size + AnchoredPosition;
        var scale3 = Transform.LocalScale;
        var ownScale = new Vector2(scale3.X, scale3.Y);
        float rotation = Rotation;
        var fromPivot = (new Vector2(0.5f, 0.5f) - Pivot) * size * ownScale;
        var turned = rotation == 0f ? fromPivot : Turned(fromPivot, -rotation * MathF.PI / 180f);
        var centerInParent = anchorPoint + turned - parent.Size / 2f;
        return new UiPlacement(parent.ToScreen(centerInParent), size, parent.Scale * ownScale, parent.Rotation + rotation);
    }

    private static Vector2 Turned(Vector2 v, float radians)
    {
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
