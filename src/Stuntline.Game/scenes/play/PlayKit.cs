using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Driving;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;

namespace Stuntline.Game.Scenes.Play;

/// <summary>
/// The play scene's overlay in the menus' kit (their palette, type scale, buttons and dialogs), plus
/// the few pieces only driving needs: translucent chips that read over the road and round controls
/// for the thumbs (or the mouse).
/// </summary>
internal static class PlayKit
{
    public static readonly Color Chip = Palette.Ink.WithAlpha(0.62f);
    public static readonly Color ChipEdge = new(1f, 1f, 1f, 0.14f);
    public static readonly Color Nitro = Color.FromHex("#39C6FF");

    /// <summary>Dialogs above the HUD, the pause menu above them, the loading panel above everything of the level.</summary>
    public const int HudOrder = 10;
    public const int DialogOrder = 100;
    public const int PauseOrder = 110;
    public const int LoadingOrder = 200;

    public static SceneObject Element(SceneObject parent, string name, Spot spot) => UiKit.Element(parent, name, spot);

    /// <summary>A full-screen layer of its own: a canvas at <paramref name="sortOrder"/>; a modal one blocks what is under it.</summary>
    public static SceneObject Layer(Scene scene, string name, int sortOrder, bool modal)
    {
        var layer = scene.Create(name);
        layer.Add(new RectTransform().Stretch());
        layer.Add(new Canvas { SortOrder = sortOrder, Modal = modal });
        return layer;
    }

    /// <summary>A translucent rounded panel over the road for a readout.</summary>
    public static SceneObject ChipPanel(SceneObject parent, string name, Spot spot)
    {
        var chip = Element(parent, name, spot);
        chip.Add(new Image { Color = Chip, CornerRadius = Math.Min(spot.Size.X, spot.Size.Y) / 2.4f, OutlineWidth = 1.5f, OutlineColor = ChipEdge, RaycastTarget = false });
        return chip;
    }

    /// <summary>Text over the road: the kit's label with a shadow under it.</summary>
    public static Text Label(SceneObject parent, string name, string content, Spot spot, float size, Color? color = null, bool bold = false,
        TextAlign align = TextAlign.Center)
    {
        var label = UiKit.Label(parent, name, content, spot, size, color, align, bold);
        label.Shadow = true;
        return label;
    }

    /// <summary>A round control of the driving overlay, showing an icon.</summary>
    public static SceneObject RoundControl(SceneObject parent, string name, Icon icon, Spot spot, Color color)
    {
        var control = Element(parent, name, spot);
        control.Add(new Image
        {
            Color = color,
            CornerRadius = Math.Min(spot.Size.X, spot.Size.Y) / 2f,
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

    /// <summary>A round chip button of the HUD (pause, camera, reset).</summary>
    public static Button RoundButton(SceneObject parent, string name, Icon icon, Spot spot, Behaviour target, string method)
    {
        var button = RoundControl(parent, name, icon, spot, Chip).Add(new Button());
        button.OnClick.Add(target, method);
        return button;
    }

    /// <summary>
    /// A dialog of the level: the kit's modal dialog as a layer of its own, hidden, its title in
    /// <paramref name="titleColor"/>, the keyboard's focus on its first button when it shows
    /// (set once the buttons exist). The card comes back through <paramref name="window"/>.
    /// </summary>
    public static SceneObject Dialog(Scene scene, string name, int sortOrder, Vector2 size, string title, Color titleColor, out SceneObject window)
    {
        var root = scene.Create(name);
        root.Add(new RectTransform().Stretch());
        UiKit.DialogOn(root, sortOrder, size, title, out window);
        root.GetRequired<Canvas>().ReadyAhead = true;
        var heading = window.Find("Title")!.GetRequired<Text>();
        heading.Color = titleColor;
        heading.FontSize = TypeScale.Title;
        root.SetActive(false);
        return root;
    }

    /// <summary>The keyboard's focus goes to <paramref name="first"/> each time <paramref name="dialog"/> shows.</summary>
    public static void FocusOn(SceneObject dialog, params Button[] first) => dialog.Add(new FocusStart { First = first });
}
