using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Frontend;

/// <summary>
/// The privacy consent gate of the first scene. Until the player accepts, it shows its panel; once the
/// acceptance is stored, every launch passes straight through to the main menu.
/// </summary>
public sealed class StarterScriptConsent : Behaviour
{
    public const string MainMenuScene = "MainMenuUI";

    /// <summary>The consent panel, inactive until the gate shows it. May be unset.</summary>
    public SceneObject? panel;

    /// <summary>Shown while the main menu loads. May be unset.</summary>
    public SceneObject? LoadingText;

    /// <summary>Where the privacy policy is read; a setting.</summary>
    public string privacyPolicyUrl = "";

    /// <summary>Opens the privacy policy in the browser; the gate stays open.</summary>
    public void ReadBtnClicked()
    {
        Log.Info("Replace privacy policy URL Here");
        Runtime.Platform.OpenUrl(privacyPolicyUrl);
    }

    public void AcceptBtnClicked()
    {
        Prefs.SetString(StoredKeys.PrivacyPolicy, StoredKeys.Consented);
        LoadingScene();
    }

    /// <summary>Leaves for the main menu at once; the loading label shows until the switch after this frame.</summary>
    public void LoadingScene()
    {
        Runtime.Scenes.Load(MainMenuScene);
        LoadingText?.SetActive(true);
        panel?.SetActive(false);
    }

    protected override void OnCreate()
    {
        if (!Prefs.HasKey(StoredKeys.PrivacyPolicy))
        {
            Prefs.SetString(StoredKeys.PrivacyPolicy, StoredKeys.ConsentRequired);
        }

        if (Prefs.ReadString(StoredKeys.PrivacyPolicy) == StoredKeys.Consented)
        {
            LoadingScene();
            return;
        }

        // Without its panel the gate cannot ask, and not asking is not consent: the player stays here.
        if (panel == null)
        {
            Log.Error("The consent gate has no panel to ask for consent with; the game cannot go on to the main menu.");
            return;
        }

        panel.SetActive(true);
    }
}
