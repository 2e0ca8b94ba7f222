/*
 * Builds the consent scene's object tree in a single pass and wires it to the script that runs it.
 * Build takes the canvas from MenuBackdrop, hangs a panel and a loading label on it, both switched
 * off, and hands them to a StarterScriptConsent along with the policy's file address. The order
 * matters: the gate needs the panel and label to exist, and the buttons need the gate as their
 * click target.
 */
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Scenes;

/// <summary>
/// The first scene: the consent gate with its panel (hidden until the gate shows it) and a loading
/// label. Paths: "Canvas/ConsentPanel/ReadButton", "Canvas/ConsentPanel/AcceptButton", "Canvas/LoadingText".
/// </summary>
public static class ConsentScene
{
    public const string Name = "Consent";

    /// <summary>The privacy policy shipped with the game, as a browser opens it.</summary>
    public static string PrivacyPolicyAddress => new Uri(Path.Combine(GameContent.ShippedFolder, "privacy-policy.html")).AbsoluteUri;

    public static void Build(Scene scene)
    {
        var canvas = MenuBackdrop.Create(scene);

        var panel = canvas.CreateChild("ConsentPanel");
        panel.SetActive(false);
        panel.Add(new RectTransform().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 420f)));
        panel.Add(new Image { Color = Color.FromHex("#F4F1EA"), CornerRadius = 24f });
        AddLabel(panel, "Title", "YOUR PRIVACY", new Vector2(0f, 36f), new Vector2(680f, 60f), 44f, bold: true);
        AddLabel(panel, "Message", "Stuntline keeps your progress on this computer. Please read our privacy policy and accept it to start playing.",
            new Vector2(0f, 120f), new Vector2(660f, 140f), 28f, bold: false).Wrap = true;

        var loading = canvas.CreateChild("LoadingText");
        loading.SetActive(false);
        loading.Add(new RectTransform().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 80f)));
        loading.Add(new Text { Content = "LOADING...", FontSize = 48f, Bold = true, Shadow = true });

        // The gate sits on an object of its own, outside the panel, so it stays active while the
        // panel it has to show is switched off.
        var gate = scene.Create("ConsentGate").Add(new StarterScriptConsent
        {
            panel = panel,
            LoadingText = loading,
            privacyPolicyUrl = PrivacyPolicyAddress,
        });
        // Clicks are bound by method name, so nameof turns a renamed handler into a compile error
        // instead of a dead button. At x -170 and 170 with 300-wide buttons, the pair keeps a
        // 40-unit gap.
        AddButton(panel, "ReadButton", "PRIVACY POLICY", -170f, Color.FromHex("#4A5468")).OnClick.Add(gate, nameof(StarterScriptConsent.ReadBtnClicked));
        AddButton(panel, "AcceptButton", "ACCEPT", 170f, Color.FromHex("#E0782F")).OnClick.Add(gate, nameof(StarterScriptConsent.AcceptBtnClicked));
    }

    /// <summary>
    /// Offsets count from the panel's top edge and grow downwards. The Text is returned so the
    /// caller can adjust it further, as the message does to turn on wrapping.
    /// </summary>
    private static Text AddLabel(SceneObject parent, string name, string content, Vector2 top, Vector2 size, float fontSize, bool bold)
    {
        var label = parent.CreateChild(name);
        label.Add(new RectTransform().Place(new Vector2(0.5f, 0f), top, size));
        return label.Add(new Text { Content = content, FontSize = fontSize, Bold = bold, Color = Color.FromHex("#1D2433") });
    }

    private static Button AddButton(SceneObject panel, string name, string caption, float x, Color color)
    {
        var button = panel.CreateChild(name);
        button.Add(new RectTransform().Place(new Vector2(0.5f, 1f), new Vector2(x, -40f), new Vector2(300f, 80f)));
        button.Add(new Image { Color = color, CornerRadius = 16f });
        var label = button.CreateChild("Label");
        label.Add(new RectTransform().Stretch());
        label.Add(new Text { Content = caption, FontSize = 30f, Bold = true });
        return button.Add(new Button());
    }
}
