using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Platform.Tweening;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Scenes.Menu;

/// <summary>
/// The first scene: the consent gate with its panel (hidden until the gate shows it) and a loading
/// label. Paths: "Canvas/ConsentPanel/ReadButton", "Canvas/ConsentPanel/AcceptButton", "Canvas/LoadingText".
/// The accept button has the keyboard focus, so Enter accepts.
/// </summary>
public static class ConsentScene
{
    public const string Name = "Consent";

    /// <summary>The privacy policy shipped with the game, as a browser opens it.</summary>
    public static string PrivacyPolicyAddress => new Uri(Path.Combine(GameContent.ShippedFolder, "privacy-policy.html")).AbsoluteUri;

    public static void Build(Scene scene)
    {
        var canvas = MenuBackdrop.Create(scene);

        var panel = UiKit.Card(canvas, "ConsentPanel", Spot.Centre(0f, 0f, 760f, 440f), 30f).SceneObject;
        panel.SetActive(false);
        panel.Add(new ScreenIntro { StartScale = 0.92f, Ease = Ease.OutBack });
        UiKit.Icon(panel, "Icon", Icon.Info, Spot.Top(0f, 30f, 56f, 56f), Palette.Gold);
        UiKit.Label(panel, "Title", "YOUR PRIVACY", Spot.Top(0f, 94f, 680f, 60f), TypeScale.Title, bold: true);
        UiKit.Paragraph(panel, "Message", "Stuntline keeps your progress on this computer. Please read our privacy policy and accept it to start playing.",
            Spot.Top(0f, 166f, 640f, 120f), TypeScale.Body);

        var loading = UiKit.Label(canvas, "LoadingText", "LOADING...", Spot.Centre(0f, 0f, 600f, 80f), TypeScale.Title, bold: true);
        loading.Shadow = true;
        loading.SceneObject.SetActive(false);

        var gate = scene.Create("ConsentGate").Add(new StarterScriptConsent
        {
            panel = panel,
            LoadingText = loading.SceneObject,
            privacyPolicyUrl = PrivacyPolicyAddress,
        });
        UiKit.Button(panel, "ReadButton", "PRIVACY POLICY", ButtonStyle.Neutral, Spot.Bottom(-170f, -40f, 300f, 84f), Icon.Info)
            .OnClick.Add(gate, nameof(StarterScriptConsent.ReadBtnClicked));
        var accept = UiKit.Button(panel, "AcceptButton", "ACCEPT", ButtonStyle.Primary, Spot.Bottom(170f, -40f, 300f, 84f), Icon.Check);
        accept.OnClick.Add(gate, nameof(StarterScriptConsent.AcceptBtnClicked));
        panel.Add(new FocusStart { First = new Button?[] { accept } });
    }
}
