using System.Numerics;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Frontend.Kit;

/// <summary>
/// Where an element sits in its parent, in canvas units with y down: the anchor point of the parent
/// (0..1, which is also the element's own pivot), the offset from it, and the size.
/// </summary>
public readonly record struct Spot(Vector2 Anchor, Vector2 Offset, Vector2 Size)
{
    public static Spot At(float anchorX, float anchorY, float x, float y, float width, float height) =>
        new(new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(width, height));

    public static Spot Centre(float x, float y, float width, float height) => At(0.5f, 0.5f, x, y, width, height);

    public static Spot Top(float x, float y, float width, float height) => At(0.5f, 0f, x, y, width, height);

    public static Spot Bottom(float x, float y, float width, float height) => At(0.5f, 1f, x, y, width, height);

    public static Spot Left(float x, float y, float width, float height) => At(0f, 0.5f, x, y, width, height);

    public static Spot Right(float x, float y, float width, float height) => At(1f, 0.5f, x, y, width, height);

    public static Spot TopLeft(float x, float y, float width, float height) => At(0f, 0f, x, y, width, height);

    public static Spot TopRight(float x, float y, float width, float height) => At(1f, 0f, x, y, width, height);

    public static Spot BottomLeft(float x, float y, float width, float height) => At(0f, 1f, x, y, width, height);

    public static Spot BottomRight(float x, float y, float width, float height) => At(1f, 1f, x, y, width, height);

    public RectTransform ToRect() => new RectTransform().Place(Anchor, Offset, Size);
}
