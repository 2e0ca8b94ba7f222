using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Driving;

namespace Stuntline.Game.Scenes.Play;

/// <summary>
/// The look of the play scene's overlay in one place: its colours, type sizes and the few pieces
/// the HUD, the controls and the dialogs are made of (translucent chips over the road, round
/// controls, cards on a dimmed screen). The menu colours, so a level reads as the same game.
/// </summary>
internal static class PlayKit
{
    public static readonly Color Chip = new(0.05f, 0.07f, 0.13f, 0.62f);
    public static readonly Color ChipEdge = new(1f, 1f, 1f, 0.14f);
    public static readonly Color Card = Color.FromHex("#26335A");
    public static readonly Color CardBottom = Color.FromHex("#18213D");
    public static readonly Color CardEdge = Color.FromHex("#4A5D94");
    public static readonly Color Primary = Color.FromHex("#FF8A1F");
    public static readonly Color PrimaryBottom = Color.FromHex("#E0530B");
    public static readonly Color Secondary = Color.FromHex("#4284F5");
    public static readonly Color SecondaryBottom = Color.FromHex("#2A58C8");
    public static readonly Color Success = Color.FromHex("#36C46B");
    public static readonly Color Danger = Color.FromHex("#E9505A");
    public static readonly Color DangerBottom = Color.FromHex("#B4303B");
    public static readonly Color Neutral = Color.FromHex("#3B4A75");
    public static readonly Color NeutralBottom = Color.FromHex("#2A3659");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Nitro = Color.FromHex("#39C6FF");
    public static readonly Color Text = Color.White;
    public static readonly Color TextMuted = Color.FromHex("#B3BEDC");
    public static readonly Color Shade = new(0.02f, 0.03f, 0.08f, 0.74f);

    public const float Title = 52f;
    public const float Heading = 36f;
    public const float Caption = 28f;
    public const float Body = 24f;
    public const float Small = 18f;

    /// <summary>Dialogs above the HUD, the pause menu above them, the loading panel above everything of the level.</summary>
    public const int HudOrder = 10;
    public const int DialogOrder = 100;
    public const int PauseOrder = 110;
    public const int LoadingOrder = 200;

    public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var element = parent.CreateChild(name);
        element.Add(new RectTransform().Place(anchor, position, size));
        return element;
    }

    /// <summary>A full-screen layer of its own: a canvas at <paramref name="sortOrder"/>, modal ones block what is under them.</summary>
    public static SceneObject Layer(Scene scene, string name, int sortOrder, bool modal)
    {
        var layer = scene.Create(name);
        layer.Add(new RectTransform().Stretch());
        layer.Add(new Canvas { SortOrder = sortOrder, Modal = modal });
        return layer;
    }

    /// <summary>A translucent rounded panel over the road for a readout.</summary>
    public static SceneObject ChipPanel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var chip = Element(parent, name, anchor, position, size);
        chip.Add(new Image { Color = Chip, CornerRadius = Math.Min(size.X, size.Y) / 2.4f, OutlineWidth = 1.5f, OutlineColor = ChipEdge, RaycastTarget = false });
        return chip;
    }

    public static Text Label(SceneObject parent, string name, string content, Vector2 anchor, Vector2 position, Vector2 size, float fontSize,
        Color? color = null, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var label = Element(parent, name, anchor, position, size);
        return label.Add(new Text { Content = content, FontSize = fontSize, Color = color ?? Text, Bold = bold, Align = align, Shadow = true });
    }

    public static Image Icon(SceneObject parent, string name, Icon icon, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var element = Element(parent, name, anchor, position, size);
        return element.Add(new Image { ShowPanel = false, Icon = icon, IconScale = 1f, IconColor = color ?? Text, RaycastTarget = false });
    }

    /// <summary>A round control of the driving overlay, showing an icon.</summary>
    public static SceneObject RoundControl(SceneObject parent, string name, Icon icon, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var control = Element(parent, name, anchor, position, size);
        control.Add(new Image
        {
            Color = color,
            CornerRadius = Math.Min(size.X, size.Y) / 2f,
            OutlineWidth = 2f,
            OutlineColor = new Color(1f, 1f, 1f, 0.35f),
            Icon = icon,
            IconScale = 0.52f,
        });
        return control;
    }

    /// <summary>A control that works while held, calling <paramref name="target"/>'s method with the press and release values.</summary>
    public static HoldControl Hold(SceneObject control, Behaviour target, string method, object pressed, object released)
    {
        var hold = control.Add(new HoldControl());
        hold.OnPress.Add(target, method, pressed);
        hold.OnRelease.Add(target, method, released);
        return hold;
    }

    public static Button IconButton(SceneObject parent, string name, Icon icon, Vector2 anchor, Vector2 position, float size, Behaviour target, string method)
    {
        var control = RoundControl(parent, name, icon, anchor, position, new Vector2(size), Chip);
        var button = control.Add(new Button());
        button.OnClick.Add(target, method);
        return button;
    }

    /// <summary>A wide button with a caption (and an icon before it).</summary>
    public static Button Button(SceneObject parent, string name, string caption, Color color, Color bottom, Vector2 anchor, Vector2 position, Vector2 size,
        Icon icon = Stuntline.Engine.UI.Icon.None)
    {
        var element = Element(parent, name, anchor, position, size);
        element.Add(new Image { Color = color, GradientBottom = bottom, CornerRadius = 18f, OutlineWidth = 2f, OutlineColor = new Color(1f, 1f, 1f, 0.18f) });
        float iconSpace = icon == Stuntline.Engine.UI.Icon.None ? 0f : size.Y * 0.7f;
        if (iconSpace > 0f)
        {
            Icon(element, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.28f, 0f), new Vector2(size.Y * 0.48f));
        }

        var label = Element(element, "Label", new Vector2(0.5f, 0.5f), new Vector2(iconSpace / 2f, 0f), new Vector2(size.X - iconSpace - 16f, size.Y));
        label.Add(new Text { Content = caption, FontSize = Caption, Bold = true, Color = Text });
        return element.Add(new Button());
    }

    /// <summary>
    /// A dialog: its own modal layer, hidden, with the screen dimmed and a card in the middle headed by
    /// <paramref name="title"/>. The card comes back through <paramref name="card"/>.
    /// </summary>
    public static SceneObject Dialog(Scene scene, string name, int sortOrder, Vector2 size, string title, Color titleColor, out SceneObject card)
    {
        var layer = Layer(scene, name, sortOrder, modal: true);
        layer.SetActive(false);
        var shade = layer.CreateChild("Shade");
        shade.Add(new RectTransform().Stretch());
        shade.Add(new Image { Color = Shade });
        card = Element(layer, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), size);
        card.Add(new Image { Color = Card, GradientBottom = CardBottom, CornerRadius = 28f, OutlineWidth = 2f, OutlineColor = CardEdge });
        Label(card, "Title", title, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(size.X - 60f, 64f), Title, titleColor, bold: true);
        return layer;
    }
}
