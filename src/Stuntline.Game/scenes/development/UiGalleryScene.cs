/*
 * Builds a static screen of UI samples under one stretched canvas. Build sets the sky and camera,
 * then Icons, Fills and Texts each fill their own band from top to bottom. Element creates nearly
 * all the boxes at fixed coordinates from the canvas's top left corner, so bands do not move to
 * make room for each other. A sample that grows or is added has to be checked against its
 * neighbours by hand. The focused button also needs Runtime.Current to be available.
 */
using System.Numerics;
using Stuntline.Engine;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Scenes.Development;

/// <summary>
/// A test card for the look of the UI: every icon, the panel styles and partial fills, text alignment,
/// wrapping and shrinking, a turned element and a focused button. Open it with --scene UiGallery.
/// </summary>
public static class UiGalleryScene
{
    public const string Name = "UiGallery";

    private static readonly Color Panel = Color.FromHex("#1E2A3A");
    private static readonly Color PanelLight = Color.FromHex("#2F4662");
    private static readonly Color Accent = Color.FromHex("#FFC83D");
    private static readonly Color Ink = Color.FromHex("#F4F7FB");

    public static void Build(Scene scene)
    {
        // Nothing solid is placed in the scene, so these sky colours are the backdrop to the whole
        // card, and the camera can keep its default position.
        scene.Look.SkyTop = Color.FromHex("#22324A");
        scene.Look.SkyHorizon = Color.FromHex("#4B6A8F");
        var camera = scene.Create("Camera");
        camera.Add(new Camera());

        var canvas = scene.Create("Canvas");
        canvas.Add(new RectTransform().Stretch());
        canvas.Add(new Canvas());
        Icons(canvas);
        Fills(canvas);
        Texts(canvas);
    }

    private static void Icons(SceneObject canvas)
    {
        // Values are read from the enum, so a new icon appears without a change here. None is left
        // out because it would give an empty tile.
        var icons = Enum.GetValues<Icon>().Where(i => i != Icon.None).ToArray();
        const int columns = 13;
        for (int i = 0; i < icons.Length; i++)
        {
            // Tiles of 84 at steps of 94 leave gaps of 10. Icon 15 falls in column 2, row 1, at x
            // 212, y 114. Three rows, 39 icons, end at y 292; a fourth would start at 302 and run
            // into the fills at 320.
            var position = new Vector2(24f + (i % columns) * 94f, 20f + (i / columns) * 94f);
            var tile = Element(canvas, icons[i].ToString(), position, new Vector2(84f, 84f));
            // Every third icon takes the accent colour, which shows that the icon is tinted
            // separately from its tile.
            tile.Add(new Image
            {
                Color = PanelLight,
                GradientBottom = Panel,
                CornerRadius = 16f,
                Icon = icons[i],
                IconColor = i % 3 == 0 ? Accent : Ink,
                IconScale = 0.62f,
            });
        }
    }

    private static void Fills(SceneObject canvas)
    {
        // The two radial amounts differ on purpose: 0.7 goes past half a turn, while 0.15 stays
        // within the first quarter.
        var cases = new (string Name, FillMethod Fill, float Amount)[]
        {
            ("Horizontal", FillMethod.Horizontal, 0.62f),
            ("Vertical", FillMethod.Vertical, 0.4f),
            ("Radial", FillMethod.Radial360, 0.7f),
            ("RadialSmall", FillMethod.Radial360, 0.15f),
        };
        for (int i = 0; i < cases.Length; i++)
        {
            var position = new Vector2(24f + i * 150f, 320f);
            // The back is created first, with the same position, size and corner radius as the
            // fill, so it shows through exactly where the fill stops. Change both together.
            var back = Element(canvas, cases[i].Name + "Back", position, new Vector2(130f, 130f));
            back.Add(new Image { Color = Panel, CornerRadius = 24f, OutlineWidth = 3f, OutlineColor = Ink.WithAlpha(0.5f) });
            var fill = Element(canvas, cases[i].Name, position, new Vector2(130f, 130f));
            fill.Add(new Image { Color = Accent, GradientBottom = Color.FromHex("#E0702A"), CornerRadius = 24f, Fill = cases[i].Fill, FillAmount = cases[i].Amount });
        }

        var turned = Element(canvas, "Turned", new Vector2(640f, 330f), new Vector2(200f, 64f));
        // Element has already added the RectTransform, so it is fetched here; adding another would
        // leave the object with two. The label below gets no rotation of its own, which shows
        // whether a child turns with its parent.
        turned.GetRequired<RectTransform>().Rotation = 12f;
        // A radius of 32 is half the height of 64, giving fully round ends.
        turned.Add(new Image { Color = Color.FromHex("#3FA34D"), CornerRadius = 32f });
        var label = turned.CreateChild("Label");
        label.Add(new RectTransform().Stretch());
        label.Add(new Text { Content = "TURNED", FontSize = 26f, Bold = true });
        var turnedIcon = Element(canvas, "TurnedIcon", new Vector2(880f, 320f), new Vector2(84f, 84f));
        turnedIcon.GetRequired<RectTransform>().Rotation = -30f;
        turnedIcon.Add(new Image { Color = PanelLight, CornerRadius = 16f, Icon = Icon.Car, IconColor = Accent });

        var button = Element(canvas, "FocusedButton", new Vector2(660f, 430f), new Vector2(220f, 70f));
        button.Add(new Image { Color = Accent, GradientBottom = Color.FromHex("#E0902A"), CornerRadius = 18f });
        var focused = button.Add(new Button());
        var caption = button.CreateChild("Caption");
        caption.Add(new RectTransform().Stretch());
        caption.Add(new Text { Content = "Focused", FontSize = 30f, Bold = true, Color = Panel });
        // Focus is held by the runtime's UI, not by the button or scene, so it has to be set here
        // for the focused look to appear.
        Runtime.Current.Ui.Focused = focused;
    }

    private static void Texts(SceneObject canvas)
    {
        var aligns = new[] { TextAlign.TopLeft, TextAlign.Center, TextAlign.BottomRight };
        for (int i = 0; i < aligns.Length; i++)
        {
            // Boxes of 180 at steps of 200 start at x 24, 224 and 424. The outline marks the edges
            // against which each alignment can be judged.
            var box = Element(canvas, aligns[i].ToString(), new Vector2(24f + i * 200f, 480f), new Vector2(180f, 90f));
            box.Add(new Image { Color = Color.Clear, OutlineWidth = 2f, OutlineColor = Ink.WithAlpha(0.6f) });
            var text = box.CreateChild("Text");
            text.Add(new RectTransform().Stretch(6f));
            text.Add(new Text { Content = aligns[i].ToString(), FontSize = 22f, Align = aligns[i] });
        }

        var wrapped = Element(canvas, "Wrapped", new Vector2(24f, 590f), new Vector2(380f, 110f));
        wrapped.Add(new Image { Color = Panel.WithAlpha(0.8f), CornerRadius = 10f });
        var paragraph = wrapped.CreateChild("Text");
        paragraph.Add(new RectTransform().Stretch(10f));
        // The inset of 10 leaves 360 by 90, room for three lines at most at size 30, so this text
        // must both wrap and shrink. Its accents, euro sign, curly quotes, dash and ellipsis also
        // test characters beyond plain ASCII; keep them when editing.
        paragraph.Add(new Text
        {
            Content = "Long texts wrap at the width of their box and shrink until every line fits: café, naïve, 100 €, “quotes” — done…",
            FontSize = 30f,
            Wrap = true,
            Align = TextAlign.TopLeft,
        });

        // Wrap is not set here, so width alone forces the shrinking: 48 characters in 300 leave
        // about 6 each, far below what size 40 needs.
        var line = Element(canvas, "Shrunk", new Vector2(430f, 600f), new Vector2(300f, 40f));
        line.Add(new Text { Content = "One line far too long for its box shrinks to fit", FontSize = 40f, Shadow = true });

        var big = Element(canvas, "Big", new Vector2(760f, 560f), new Vector2(500f, 140f));
        big.Add(new Text { Content = "STUNTLINE 123", FontSize = 84f, Bold = true, Shadow = true, Color = Accent });
    }

    /// <summary>
    /// Creates a named child placed from its parent's top left corner, with y growing downwards.
    /// The caller adds the visible component to the returned object.
    /// </summary>
    private static SceneObject Element(SceneObject parent, string name, Vector2 topLeft, Vector2 size)
    {
        var child = parent.CreateChild(name);
        child.Add(new RectTransform().Place(Vector2.Zero, topLeft, size));
        return child;
    }
}
