using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;

namespace Stuntline.Game.Scenes.Menu;

/// <summary>
/// The popup templates: a dialog with a title, a message and one action button, with or without a
/// close control in its corner. They live outside the scene and are copied whenever a screen opens a popup.
/// Paths in a copy: "Window/Title", "Window/Message", "Window/ActionButton", "Window/CloseButton".
/// </summary>
public static class PopUpTemplates
{
    /// <summary>Above every menu panel, below the advertising banner.</summary>
    public const int SortOrder = 300;

    private static readonly Vector2 Size = new(660f, 420f);

    /// <summary>A popup whose close control stands apart from its action button.</summary>
    public static SceneObject WithClose(string name, string caption, Icon buttonIcon, Icon icon, string privacyPolicyUrl)
    {
        var (root, popUp, window, action) = Build(name, caption, buttonIcon, icon, privacyPolicyUrl);
        var close = UiKit.IconButton(window, "CloseButton", Icon.Close, ButtonStyle.Neutral, Spot.TopRight(-18f, 18f, 60f, 60f));
        close.OnClick.Add(popUp, nameof(GenericPopUp.ClosePopUp));
        root.GetRequired<MenuLayer>().Cancel = new[] { close };
        root.Add(new FocusStart { First = new Button?[] { action } });
        return root;
    }

    /// <summary>A popup with only its action button.</summary>
    public static SceneObject SingleButton(string name, string caption, string privacyPolicyUrl)
    {
        var (root, _, _, action) = Build(name, caption, Icon.Check, Icon.Star, privacyPolicyUrl);
        root.GetRequired<MenuLayer>().Cancel = new[] { action };
        root.Add(new FocusStart { First = new Button?[] { action } });
        return root;
    }

    private static (SceneObject Root, GenericPopUp PopUp, SceneObject Window, Button Action) Build(string name, string caption, Icon buttonIcon, Icon icon, string privacyPolicyUrl)
    {
        var root = new SceneObject(name);
        root.Add(new RectTransform().Stretch());
        UiKit.DialogOn(root, SortOrder, Size, "", out var window);
        UiKit.Icon(window, "Icon", icon, Spot.Top(0f, 116f, 64f, 64f), Palette.Gold);
        var message = UiKit.Paragraph(window, "Message", "", Spot.Top(0f, 188f, Size.X - 90f, 96f), TypeScale.Body, Palette.Text);
        var popUp = root.Add(new GenericPopUp
        {
            popUpTitleText = window.Find("Title")!.GetRequired<Text>(),
            MsgText = message,
            privacyPolicyUrl = privacyPolicyUrl,
        });
        var action = UiKit.Button(window, "ActionButton", caption, ButtonStyle.Primary, Spot.Bottom(0f, -34f, 320f, 84f), buttonIcon);
        action.OnClick.Add(popUp, nameof(GenericPopUp.PopUpAction));
        return (root, popUp, window, action);
    }
}
