using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;

namespace Stuntline.Game.Scenes;

/// <summary>
/// "DesktopOverlay": a canvas above every scene, made once per run in the persistent scene, with the
/// frame-rate counter "Fps" in the bottom-left corner (below every control) and the notice "Notice"
/// at the bottom. Neither catches the pointer.
/// </summary>
public static class DesktopOverlayObject
{
    public const string Name = "DesktopOverlay";

    /// <summary>Above the loading screen and the advertisements: a notice must be seen whatever shows.</summary>
    public const int Order = 990;

    public static DesktopOverlay Build(Scene scene)
    {
        var root = scene.Create(Name);
        root.Add(new RectTransform().Stretch(0f));
        root.Add(new Canvas { SortOrder = Order });
        var overlay = root.Add(new DesktopOverlay());

        var fps = UiKit.Element(root, "Fps", Spot.BottomLeft(8f, -3f, 104f, 24f));
        fps.Add(new Image { Color = Palette.Ink.WithAlpha(0.7f), CornerRadius = 8f, RaycastTarget = false });
        overlay.FpsText = UiKit.Label(fps, "Text", "", Spot.Centre(0f, 0f, 100f, 22f), TypeScale.Caption, Palette.Gold, bold: true);
        overlay.FpsPanel = fps;
        fps.SetActive(false);

        var notice = UiKit.Element(root, "Notice", Spot.Bottom(0f, -150f, 760f, 64f));
        notice.Add(new Image { Color = Palette.Ink.WithAlpha(0.88f), CornerRadius = 20f, OutlineWidth = 2f, OutlineColor = Palette.CardEdge, RaycastTarget = false });
        overlay.NoticeText = UiKit.Label(notice, "Text", "", Spot.Centre(0f, 0f, 720f, 48f), TypeScale.Body, bold: true);
        overlay.NoticePanel = notice;
        notice.SetActive(false);
        return overlay;
    }
}
