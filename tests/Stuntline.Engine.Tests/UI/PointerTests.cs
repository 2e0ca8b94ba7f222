/*
 * Checks how pointer input finds a UI element and what buttons and sliders do with it. Scenes are
 * built from MakeCanvas and ClickButton, in a window whose centre is (640, 360), and each button
 * carries a Counter that its click event calls by name. Tests either use the harness's
 * PointerClick and Click, or move and hold the pointer through Input and step a frame so that the
 * UI takes the change in. Results are read from the counters and from the state of the button or
 * slider.
 */
using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Testing;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Tests.UI;

public class PointerTests
{
    [Fact]
    public void A_click_goes_to_the_front_most_element_under_the_pointer()
    {
        using var h = Stage.Load(scene =>
        {
            var menu = MakeCanvas(scene, "Menu", 0);
            ClickButton(menu, "Back", new Vector2(0f, 0f));
            ClickButton(menu, "Front", new Vector2(50f, 0f));
            var popup = MakeCanvas(scene, "Popup", 5);
            ClickButton(popup, "Ok", new Vector2(300f, 0f));
        });
        // The buttons are 200 wide, so Back spans x 540..740 and Front 590..790. 660 lies on both
        // and goes to Front, the later child; 560 lies on Back alone; 940 is the middle of Ok on
        // the other canvas.
        h.PointerClick(new Vector2(640f + 20f, 360f));
        h.PointerClick(new Vector2(640f - 80f, 360f));
        h.PointerClick(new Vector2(640f + 300f, 360f));

        Assert.Equal(1, Clicks(h, "Menu/Front"));
        Assert.Equal(1, Clicks(h, "Menu/Back"));
        Assert.Equal(1, Clicks(h, "Popup/Ok"));
    }

    [Fact]
    public void A_later_canvas_of_the_same_order_and_a_higher_order_canvas_are_both_in_front()
    {
        using var h = Stage.Load(scene =>
        {
            ClickButton(MakeCanvas(scene, "High", 3), "A", Vector2.Zero);
            ClickButton(MakeCanvas(scene, "Low", 0), "B", Vector2.Zero);
            ClickButton(MakeCanvas(scene, "LowLater", 0), "C", Vector2.Zero);
        });
        h.PointerClick(new Vector2(640f, 360f));
        // All three buttons cover the centre, and High wins by its order 3 although it was made
        // first.
        Assert.Equal((1, 0, 0), (Clicks(h, "High/A"), Clicks(h, "Low/B"), Clicks(h, "LowLater/C")));

        h.Find("High").SetActive(false);
        h.PointerClick(new Vector2(640f, 360f));
        // With High gone, both remaining canvases have order 0, and the one made later takes the
        // click.
        Assert.Equal((0, 1), (Clicks(h, "Low/B"), Clicks(h, "LowLater/C")));

        // A canvas given another order while it shows moves in front at once.
        h.Find("Low").GetRequired<Canvas>().SortOrder = 5;
        h.PointerClick(new Vector2(640f, 360f));
        Assert.Equal((1, 1), (Clicks(h, "Low/B"), Clicks(h, "LowLater/C")));

        h.Find("High").SetActive(true);
        h.PointerClick(new Vector2(640f, 360f));
        // High comes back with order 3, but Low now has 5 and stays in front.
        Assert.Equal((1, 2, 1), (Clicks(h, "High/A"), Clicks(h, "Low/B"), Clicks(h, "LowLater/C")));
    }

    [Fact]
    public void A_modal_canvas_blocks_everything_under_it_even_outside_its_panel()
    {
        using var h = Stage.Load(scene =>
        {
            ClickButton(MakeCanvas(scene, "Menu", 0), "Shop", new Vector2(-400f, 0f));
            var ad = MakeCanvas(scene, "Ad", 10);
            ad.GetRequired<Canvas>().Modal = true;
            ClickButton(ad, "Close", new Vector2(400f, 0f));
        });
        // The middle of Shop, 640 - 400. The ad has nothing there, as its only button is centred
        // at 1040, so the click is stopped by the canvas being modal and not by an element.
        h.PointerClick(new Vector2(240f, 360f));
        Assert.Equal(0, Clicks(h, "Menu/Shop"));
        // Pressing from code obeys the modal canvas too, not only the pointer.
        Assert.False(h.Find("Menu/Shop").GetRequired<Button>().Press());
        Assert.False(h.Find("Menu/Shop").GetRequired<Button>().IsHovered);
        // Clicking by path fails loudly when the element can't be reached, so a blocked button
        // does not pass for one that merely ignored the click.
        var refused = Assert.Throws<InvalidOperationException>(() => h.Click("Menu/Shop"));
        Assert.Contains("nothing catches the pointer", refused.Message);

        h.Click("Ad/Close");
        Assert.Equal(1, Clicks(h, "Ad/Close"));
        h.Find("Ad").SetActive(false);
        h.Click("Menu/Shop");
        Assert.Equal(1, Clicks(h, "Menu/Shop"));
    }

    [Fact]
    public void A_button_that_is_not_interactable_takes_no_clicks_and_shows_it()
    {
        using var h = Stage.Load(scene => ClickButton(MakeCanvas(scene, "Menu", 0), "Buy", Vector2.Zero));
        var button = h.Find("Menu/Buy").GetRequired<Button>();
        button.Interactable = false;
        // This does not throw, unlike a click under a modal canvas: the button still catches the
        // pointer but does not act on it.
        h.Click("Menu/Buy");
        Assert.False(button.Press());
        Assert.Equal(0, Clicks(h, "Menu/Buy"));
        Assert.Equal(button.DisabledTint, h.Find("Menu/Buy").GetRequired<Image>().DrawColor);

        button.Interactable = true;
        h.Click("Menu/Buy");
        Assert.Equal(1, Clicks(h, "Menu/Buy"));
    }

    [Fact]
    public void Pressing_on_a_button_and_releasing_elsewhere_is_no_click()
    {
        using var h = Stage.Load(scene => ClickButton(MakeCanvas(scene, "Menu", 0), "Buy", Vector2.Zero));
        var button = h.Find("Menu/Buy").GetRequired<Button>();
        h.Input.MovePointer(new Vector2(640f, 360f));
        h.Input.SetPointerHeld(true);
        // Each change of the pointer gets its own frame, so press, move and release are seen one
        // after another.
        h.Step();
        Assert.True(button.IsPressed);
        // Well outside the button, which covers x 540..740 and y 310..410.
        h.Input.MovePointer(new Vector2(100f, 100f));
        h.Step();
        h.Input.SetPointerHeld(false);
        h.Step();
        Assert.False(button.IsPressed);
        Assert.Equal(0, Clicks(h, "Menu/Buy"));
    }

    [Fact]
    public void The_hovered_button_is_marked_while_the_pointer_is_over_it()
    {
        using var h = Stage.Load(scene => ClickButton(MakeCanvas(scene, "Menu", 0), "Buy", Vector2.Zero));
        var button = h.Find("Menu/Buy").GetRequired<Button>();
        h.Input.MovePointer(new Vector2(640f, 360f));
        h.Step();
        Assert.True(button.IsHovered);
        Assert.Equal(button.HoverTint, h.Find("Menu/Buy").GetRequired<Image>().DrawColor);
        h.Input.MovePointer(new Vector2(10f, 10f));
        h.Step();
        Assert.False(button.IsHovered);
    }

    [Fact]
    public void A_pointer_at_rest_keeps_its_hover_loses_it_when_the_button_goes_and_still_clicks()
    {
        using var h = Stage.Load(scene => ClickButton(MakeCanvas(scene, "Menu", 0), "Buy", Vector2.Zero));
        var button = h.Find("Menu/Buy").GetRequired<Button>();
        h.Input.MovePointer(new Vector2(640f, 360f));
        // The pointer does not move in these frames, so hover has to hold without new movement.
        h.Step(30);
        Assert.True(button.IsHovered);

        h.Find("Menu/Buy").SetActive(false);
        h.Step();
        Assert.False(button.IsHovered);

        h.Find("Menu/Buy").SetActive(true);
        // The same spot as before: a button that comes back under a resting pointer must take the
        // click.
        h.PointerClick(new Vector2(640f, 360f));
        Assert.Equal(1, Clicks(h, "Menu/Buy"));
    }

    /// <summary>
    /// The pointer goes down a quarter of the way along, (540 - 440) / 400, and is dragged to three
    /// quarters. With whole numbers up to 10 that is 2.5 and 7.5, which become 2 and 8: halves go
    /// to the even neighbour.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 0.75f)]
    [InlineData(true, 2f, 8f)]
    public void Dragging_a_slider_sets_its_value_from_the_pointer(bool wholeNumbers, float atDown, float afterDrag)
    {
        using var h = Stage.Load(scene =>
        {
            var canvas = MakeCanvas(scene, "Pause", 0);
            var o = canvas.CreateChild("Sensitivity");
            o.Add(new RectTransform().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 40f)));
            o.Add(new Image());
            var slider = o.Add(new Slider { WholeNumbers = wholeNumbers, MaxValue = wholeNumbers ? 10f : 1f });
            slider.OnValueChanged.Add(o.Add(new Counter()), nameof(Counter.Count));
        });
        var slider = h.Find("Pause/Sensitivity").GetRequired<Slider>();

        // The slider spans x 440..840 on the screen.
        h.Input.MovePointer(new Vector2(540f, 360f));
        h.Input.SetPointerHeld(true);
        h.Step();
        Assert.Equal(atDown, slider.Value, 3);
        h.Input.MovePointer(new Vector2(740f, 380f));
        h.Step();
        Assert.Equal(afterDrag, slider.Value, 3);
        // Far past the right end: the drag goes on outside the slider, and the value stops at its
        // maximum.
        h.Input.MovePointer(new Vector2(2000f, 380f));
        h.Step();
        Assert.Equal(slider.MaxValue, slider.Value);
        h.Input.SetPointerHeld(false);
        h.Step();

        // One call for each change: the press, the drag and the move past the end. The release
        // changes nothing and adds none.
        Assert.Equal(3, h.Find("Pause/Sensitivity").GetRequired<Counter>().Clicks);
        slider.SetWithoutNotify(0f);
        Assert.Equal(3, h.Find("Pause/Sensitivity").GetRequired<Counter>().Clicks);
    }

    private static SceneObject MakeCanvas(Scene scene, string name, int order)
    {
        var canvas = scene.Create(name);
        canvas.Add(new RectTransform().Stretch());
        canvas.Add(new Canvas { SortOrder = order });
        return canvas;
    }

    /// <summary>
    /// Places a 200 by 100 button, offset from the centre of its canvas. The counter is added
    /// before the click is hooked up, as the event needs the behaviour to call as well as the
    /// method's name.
    /// </summary>
    private static void ClickButton(SceneObject canvas, string name, Vector2 offset)
    {
        var o = canvas.CreateChild(name);
        o.Add(new RectTransform().Place(new Vector2(0.5f, 0.5f), offset, new Vector2(200f, 100f)));
        o.Add(new Image());
        var counter = o.Add(new Counter());
        o.Add(new Button()).OnClick.Add(counter, nameof(Counter.Count));
    }

    private static int Clicks(HeadlessHarness h, string path) => h.Find(path).GetRequired<Counter>().Clicks;

    /// <summary>
    /// Takes the place of a game's own click handler; Count is found by name, so it has to keep a
    /// signature the event can call.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Clicks { get; private set; }

        public void Count() => Clicks++;
    }
}
