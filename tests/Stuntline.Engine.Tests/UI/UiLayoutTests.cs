/*
 * Checks the arithmetic that takes UI elements from canvas units to screen pixels. The first test
 * covers the canvas's scale and size for a window; the others load the one canvas that Build makes
 * and compare the screen corners of a single element with worked figures. Paths links the wording
 * of each test row to an element of Build, so rows, Paths and Build have to change together.
 * Screen y grows downwards.
 */
using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720, and the size is the window
    /// divided by it. 2560 by 1080 gives 2 and 1.5, so 1.5 and a canvas of 1706.67 by 720; 1280 by
    /// 1024 gives 1 and 1.42, so 1 and a canvas 1024 high.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(640, 360, 0.5f, 1280f, 720f)]
    [InlineData(2560, 1080, 1.5f, 1706.6666f, 720f)]
    [InlineData(1280, 1024, 1f, 1280f, 1024f)]
    public void The_canvas_keeps_its_proportions_and_grows_along_the_longer_side(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        Assert.Equal(scale, Canvas.ScaleFor(width, height), 4);
        var size = Canvas.SizeFor(width, height);
        Assert.Equal(canvasWidth, size.X, 2);
        Assert.Equal(canvasHeight, size.Y, 2);
    }

    /// <summary>Screen corners (top left, bottom right) of elements in a window of the given size.</summary>
    [Theory]
    [InlineData("bottom right corner", 1280, 720, 1160f, 650f, 1260f, 700f)]
    [InlineData("bottom right corner", 1920, 1080, 1740f, 975f, 1890f, 1050f)]
    [InlineData("bottom right corner", 2560, 1080, 2380f, 975f, 2530f, 1050f)]
    [InlineData("stretched, inset 10", 1280, 720, 10f, 10f, 1270f, 710f)]
    [InlineData("stretched, inset 10", 1920, 1080, 15f, 15f, 1905f, 1065f)]
    [InlineData("pivot at its top left, on the centre", 1280, 720, 640f, 360f, 840f, 460f)]
    [InlineData("top strip", 1280, 1024, 0f, 0f, 1280f, 80f)]
    [InlineData("child of a parent at scale 2", 1280, 720, 540f, 310f, 740f, 410f)]
    [InlineData("child offset in a parent at scale 2", 1280, 720, 640f, 310f, 840f, 410f)]
    public void Elements_land_where_their_anchors_pivot_and_position_say(string element, int width, int height,
        float left, float top, float right, float bottom)
    {
        using var h = Stage.Load(Build, width, height);
        var corners = new Vector2[4];
        h.Find("Canvas/" + Paths[element]).GetRequired<RectTransform>().GetScreenCorners(corners);
        // Corners come clockwise from the top left. For the corner element at 1920 by 1080 the
        // scale is 1.5: its right edge is 1920 - 20 * 1.5 = 1890 and its left edge 100 * 1.5
        // further in, 1740.
        AssertNear(new Vector2(left, top), corners[0]);
        AssertNear(new Vector2(right, top), corners[1]);
        AssertNear(new Vector2(right, bottom), corners[2]);
        AssertNear(new Vector2(left, bottom), corners[3]);
    }

    [Fact]
    public void A_turned_element_turns_counter_clockwise_about_its_pivot()
    {
        using var h = Stage.Load(Build);
        var rect = h.Find("Canvas/Centre").GetRequired<RectTransform>();
        rect.Rotation = 90f;
        var corners = new Vector2[4];
        rect.GetScreenCorners(corners);

        // The top left corner, 200 to the right and 100 down of the pivot, swings up: 200 up and 100 to the right.
        AssertNear(new Vector2(640f, 360f), corners[0]);
        AssertNear(new Vector2(640f, 160f), corners[1]);
        AssertNear(new Vector2(740f, 160f), corners[2]);
        AssertNear(new Vector2(740f, 360f), corners[3]);
        Assert.True(rect.Placement.Contains(new Vector2(700f, 200f)));
        // Inside the element before its turn, which reached from (640, 360) to (840, 460), but
        // outside it now, so the hit test has to follow the rotation.
        Assert.False(rect.Placement.Contains(new Vector2(700f, 400f)));
    }

    /// <summary>
    /// Keys must match the row texts to the letter; a row without an entry fails with a missing
    /// key.
    /// </summary>
    private static readonly Dictionary<string, string> Paths = new()
    {
        ["bottom right corner"] = "Corner",
        ["stretched, inset 10"] = "Fill",
        ["pivot at its top left, on the centre"] = "Centre",
        ["top strip"] = "Strip",
        ["child of a parent at scale 2"] = "Big/Child",
        ["child offset in a parent at scale 2"] = "Big/Offset",
    };

    private static void Build(Scene scene)
    {
        var canvas = scene.Create("Canvas");
        canvas.Add(new RectTransform().Stretch());
        canvas.Add(new Canvas());
        // Place lines up the element's own corner with the anchor it is given, so this one ends 20
        // units in from the right and bottom edges.
        Element(canvas, "Corner").Place(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 50f));
        Element(canvas, "Fill").Stretch(10f);
        var centre = Element(canvas, "Centre");
        centre.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        // Set after Place, which settles the pivot from its anchor and would overwrite an earlier
        // value.
        centre.Pivot = Vector2.Zero;
        var strip = Element(canvas, "Strip");
        // The anchors span the full width at the top edge, so a SizeDelta of 0 across means as
        // wide as the canvas, while 80 is the real height.
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.SizeDelta = new Vector2(0f, 80f);
        var big = Element(canvas, "Big");
        big.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 50f));
        // Doubles the children's size and their offsets. Child becomes 200 by 100 about the
        // centre, x 540..740; Offset moves by 50 * 2 = 100 to x 640..840.
        big.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Element(big.SceneObject, "Child").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 50f));
        Element(big.SceneObject, "Offset").Place(new Vector2(0.5f, 0.5f), new Vector2(50f, 0f), new Vector2(100f, 50f));
    }

    private static RectTransform Element(SceneObject parent, string name) => parent.CreateChild(name).Add(new RectTransform());

    /// <summary>
    /// Allows a twentieth of a pixel for float rounding in scales and rotation.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
}
