using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Platform.Tweening;

namespace Stuntline.Game.Frontend.Kit;

/// <summary>
/// The building blocks every menu is made of: cards, labels, icons, buttons in their styles, progress
/// bars and dialogs, all in the palette and type scale, so no screen looks different from another.
/// </summary>
public static class UiKit
{
    /// <summary>The top of the screen a dialog's card stays below: the advertisement banner's strip and some air.</summary>
    public const float BannerRoom = BannerAd.Height + 10f;

    /// <summary>An empty element for grouping, at <paramref name="spot"/>.</summary>
    public static SceneObject Element(SceneObject parent, string name, Spot spot)
    {
        var element = parent.CreateChild(name);
        element.Add(spot.ToRect());
        return element;
    }

    /// <summary>An empty element covering its parent, inset by <paramref name="inset"/>.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float inset = 0f)
    {
        var element = parent.CreateChild(name);
        element.Add(new RectTransform().Stretch(inset));
        return element;
    }

    /// <summary>A raised card with a soft light edge.</summary>
    public static Image Card(SceneObject parent, string name, Spot spot, float radius = 26f) =>
        Element(parent, name, spot).Add(new Image
        {
            Color = Palette.Card,
            GradientBottom = Palette.CardBottom,
            CornerRadius = radius,
            OutlineWidth = 2f,
            OutlineColor = Palette.CardEdge,
        });

    /// <summary>A plain shape that lets the pointer through (decoration, backgrounds, bars).</summary>
    public static Image Shape(SceneObject parent, string name, Spot spot, Color color, float radius = 0f, Color? bottom = null) =>
        Element(parent, name, spot).Add(new Image { Color = color, GradientBottom = bottom, CornerRadius = radius, RaycastTarget = false });

    public static Text Label(SceneObject parent, string name, string content, Spot spot, float size,
        Color? color = null, TextAlign align = TextAlign.Center, bool bold = false) =>
        Element(parent, name, spot).Add(new Text
        {
            Content = content,
            FontSize = size,
            Color = color ?? Palette.Text,
            Align = align,
            Bold = bold,
        });

    /// <summary>A paragraph that wraps inside its box.</summary>
    public static Text Paragraph(SceneObject parent, string name, string content, Spot spot, float size = TypeScale.Body, Color? color = null)
    {
        var text = Label(parent, name, content, spot, size, color ?? Palette.TextMuted);
        text.Wrap = true;
        return text;
    }

    /// <summary>A drawn icon with no panel behind it.</summary>
    public static Image Icon(SceneObject parent, string name, Icon icon, Spot spot, Color? color = null) =>
        Element(parent, name, spot).Add(new Image
        {
            Icon = icon,
            IconScale = 1f,
            IconColor = color ?? Palette.Text,
            ShowPanel = false,
            RaycastTarget = false,
        });

    /// <summary>
    /// A captioned button. An icon, when given, sits just before the caption and the two are centred
    /// together; a caption too long for the room left is shrunk by the text to fit.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string caption, ButtonStyle style, Spot spot, Icon icon = Stuntline.Engine.UI.Icon.None)
    {
        var obj = Element(parent, name, spot);
        obj.Add(Face(style, spot.Size));
        float height = spot.Size.Y;
        float fontSize = Math.Min(TypeScale.Label, height * 0.42f);
        float inner = spot.Size.X - height * 0.4f;
        float shift = 0f;
        if (icon != Stuntline.Engine.UI.Icon.None)
        {
            float side = height * 0.5f;
            float gap = height * 0.18f;
            float group = Math.Min(inner, side + gap + CaptionWidth(caption, fontSize));
            shift = (side + gap) / 2f;
            Icon(obj, "Icon", icon, Spot.Centre(-group / 2f + side / 2f, 0f, side, side));
            inner -= side + gap;
        }

        var label = obj.CreateChild("Label");
        label.Add(new RectTransform().Place(new Vector2(0.5f, 0.5f), new Vector2(shift, 0f), new Vector2(Math.Max(inner, 1f), height)));
        label.Add(new Text
        {
            Content = caption,
            FontSize = fontSize,
            Bold = true,
            Shadow = true,
            Color = Palette.Text,
        });
        return Press(obj);
    }

    /// <summary>About how wide a bold caption is drawn, for placing an icon beside it.</summary>
    private static float CaptionWidth(string caption, float fontSize)
    {
        float width = 0f;
        foreach (char c in caption)
        {
            width += c == ' ' ? 0.34f : char.IsUpper(c) || char.IsDigit(c) ? 0.74f : 0.62f;
        }

        return width * fontSize;
    }

    /// <summary>A button that is only an icon (back, settings, sound).</summary>
    public static Button IconButton(SceneObject parent, string name, Icon icon, ButtonStyle style, Spot spot)
    {
        var obj = Element(parent, name, spot);
        var face = obj.Add(Face(style, spot.Size));
        face.Icon = icon;
        face.IconScale = 0.56f;
        return Press(obj);
    }

    /// <summary>A big pressable card with a coloured tile along its top (the mode cards).</summary>
    public static Button CardButton(SceneObject parent, string name, Spot spot, Color accent, Color accentBottom)
    {
        var obj = Element(parent, name, spot);
        obj.Add(new Image
        {
            Color = Palette.CardRaised,
            GradientBottom = Palette.CardBottom,
            CornerRadius = 26f,
            OutlineWidth = 3f,
            OutlineColor = accent,
        });
        Shape(obj, "Tile", Spot.Top(0f, 12f, spot.Size.X - 24f, 150f), accent, 20f, accentBottom);
        return Press(obj);
    }

    /// <summary>A canvas of its own above the menus, taking the keys while it shows.</summary>
    public static MenuLayer Layer(SceneObject parent, string name, int sortOrder, bool modal)
    {
        var root = Fill(parent, name);
        root.Add(new Canvas { SortOrder = sortOrder, Modal = modal });
        return root.Add(new MenuLayer());
    }

    /// <summary>
    /// A dialog: a modal layer that dims everything behind it, with a card in the middle that pops up
    /// each time it is shown and a title along its top. <paramref name="window"/> is the card. A card too
    /// tall to clear the banner from the middle sits just under it instead.
    /// </summary>
    public static MenuLayer Dialog(SceneObject parent, string name, int sortOrder, Vector2 size, string title, out SceneObject window) =>
        DialogOn(Fill(parent, name), sortOrder, size, title, out window);

    /// <summary>Makes <paramref name="root"/> (an element covering its parent) a dialog, as <see cref="Dialog"/> does.</summary>
    public static MenuLayer DialogOn(SceneObject root, int sortOrder, Vector2 size, string title, out SceneObject window)
    {
        root.Add(new Canvas { SortOrder = sortOrder, Modal = true });
        var layer = root.Add(new MenuLayer());
        var shade = Fill(root, "Shade").Add(new Image { Color = Palette.Shade });

        // Its fade is made with the dialog, not when the dialog first comes up mid-level.
        shade.SceneObject.Add(new GraphicFade());
        // The canvas is never shorter than the reference, so clearing the banner there clears it everywhere.
        float drop = Math.Max(0f, BannerRoom - (Canvas.ReferenceHeight - size.Y) / 2f);
        window = Card(root, "Window", Spot.Centre(0f, drop, size.X, size.Y), 30f).SceneObject;
        window.Add(new ScreenIntro { Offset = new Vector2(0f, 16f), StartScale = 0.86f, Ease = Ease.OutBack, Seconds = 0.3f, FadeIn = shade });
        Shape(window, "TitleBar", Spot.Top(0f, 0f, size.X, 96f), Palette.CardRaised, 30f, Palette.Card);
        Label(window, "Title", title, Spot.Top(0f, 20f, size.X - 140f, 56f), TypeScale.Heading, bold: true);
        return layer;
    }

    /// <summary>A bar that fills from the left as its slider's value rises (loading progress).</summary>
    public static Slider ProgressBar(SceneObject parent, string name, Spot spot)
    {
        var obj = Element(parent, name, spot);
        float radius = spot.Size.Y / 2f;
        obj.Add(new Image { Color = Palette.Ink, CornerRadius = radius, OutlineWidth = 2f, OutlineColor = Palette.CardEdge, RaycastTarget = false });
        var fill = Fill(obj, "Fill", 4f).Add(new Image
        {
            Color = Palette.Primary,
            GradientBottom = Palette.PrimaryBottom,
            CornerRadius = radius - 4f,
            RaycastTarget = false,
        });
        return obj.Add(new Slider { FillImage = fill, Interactable = false });
    }

    /// <summary>The coin balance in a dark pill with a coin before it; the text is returned.</summary>
    public static Text CoinPill(SceneObject parent, string name, Spot spot)
    {
        var pill = Element(parent, name, spot);
        float h = spot.Size.Y;
        pill.Add(new Image { Color = Palette.Ink.WithAlpha(0.78f), CornerRadius = h / 2f, OutlineWidth = 2f, OutlineColor = Palette.GoldDeep, RaycastTarget = false });
        Icon(pill, "Coin", Stuntline.Engine.UI.Icon.Coin, Spot.Left(h * 0.14f, 0f, h * 0.76f, h * 0.76f), Palette.Gold);
        return Label(pill, "Amount", "0", Spot.Left(h * 1.02f, 0f, spot.Size.X - h * 1.3f, h), Math.Min(TypeScale.Label, h * 0.55f),
            Palette.Gold, TextAlign.Left, bold: true);
    }

    private static Image Face(ButtonStyle style, Vector2 size)
    {
        var (top, bottom) = style switch
        {
            ButtonStyle.Primary => (Palette.Primary, Palette.PrimaryBottom),
            ButtonStyle.Secondary => (Palette.Secondary, Palette.SecondaryBottom),
            ButtonStyle.Success => (Palette.Success, Palette.SuccessBottom),
            ButtonStyle.Danger => (Palette.Danger, Palette.DangerBottom),
            _ => (Palette.Neutral, Palette.NeutralBottom),
        };
        return new Image
        {
            Color = top,
            GradientBottom = bottom,
            CornerRadius = Math.Min(18f, Math.Min(size.X, size.Y) * 0.3f),
            OutlineWidth = 2f,
            OutlineColor = Palette.Highlight,
            IconColor = Palette.Text,
        };
    }

    private static Button Press(SceneObject obj)
    {
        var button = obj.Add(new Button());
        obj.Add(new ButtonFeel());
        return button;
    }
}
