using System.Collections;
using System.Globalization;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Frontend;

/// <summary>
/// The main menu's navigator: opens its screens and panels by keyword, keeps a back stack of the
/// screens visited, switches music and sound, shows the coin balance, and finally loads the level
/// scene behind the loading panel. The other screens reach the popup templates and the coin text here.
/// The screens and the back stack are <see cref="MenuNavigation"/>'s; the switches, the exit panel, the
/// links and the mission buttons have small helpers of their own.
/// </summary>
public sealed class MainUIController : Behaviour
{
    private readonly MenuNavigation navigation;

    public MainUIController() => navigation = new MenuNavigation(this);

    /// <summary>Popup template with a separate close control.</summary>
    public SceneObject? PopUp;

    /// <summary>Popup template with a single button.</summary>
    public SceneObject? PopUp2;

    public SceneObject? ExitPanel;

    public SceneObject? RateUsPanel;

    public SceneObject? SoundSettingPanel;

    /// <summary>The menu's background, hidden while the garage's stage shows.</summary>
    public SceneObject? bgImg;

    /// <summary>Music on, music off, sound on, sound off.</summary>
    public SceneObject?[] onOffSprite = new SceneObject?[4];

    public Text? TotalCoins;

    /// <summary>Main, mode selection, level selection, and the two halves of the garage.</summary>
    public SceneObject?[] MenuScreens = new SceneObject?[5];

    /// <summary>Badges of the main menu, the garage and the level selection.</summary>
    public SceneObject?[] MenusBadge = new SceneObject?[3];

    public WeaponUIController? ref_WeaponUIController;

    public SceneObject? LoadingPanle;

    public Slider? sliderFill;

    public MissionSelectionUI? ref_SelectionUI;

    /// <summary>Screens visited, oldest first.</summary>
    public List<string> LastVisitScreens = new();

    /// <summary>The screen last opened by <see cref="OpenMenu"/>; empty after a back step.</summary>
    public string LastMenu = "";

    /// <summary>Where the privacy-policy button leads, a setting; nothing opens while it is empty.</summary>
    public string privacyPolicyUrl = "";

    /// <summary>The level scene's load once "StartGame" has begun it.</summary>
    public SceneLoadOperation? LevelLoad { get; private set; }

    public void OpenMenu(string Menu)
    {
        if (Menu == LastMenu)
        {
            return;
        }

        ButtonClickMusic();
        switch (Menu)
        {
            case MenuKeywords.StartGame:
                // A level already loading goes on; a second press must not start it over.
                if (LevelLoad is { IsDone: false, Failed: false, Superseded: false })
                {
                    break;
                }

                StopAllSequences();
                LoadingPanle?.SetActive(true);
                StartSequence(LoadingLevel());
                break;
            case MenuKeywords.QuitGamePanel:
                QuitPanel.Open(ExitPanel);
                break;
            case MenuKeywords.MoreGames:
                MenuLinks.ComingSoon(PopUp2, SceneObject);
                break;
            default:
                navigation.Open(Menu);
                break;
        }
    }

    /// <summary>Back to the screen before this one, or the exit panel when there is none.</summary>
    public void BackButtonPressed()
    {
        if (!navigation.Back())
        {
            OpenMenu(MenuKeywords.QuitGamePanel);
        }
    }

    public void MusicClicked() => SoundToggles.FlipMusic(Prefs, onOffSprite);

    public void SoundClicked() => SoundToggles.FlipSound(Prefs, onOffSprite);

    /// <summary>Click, then the game saves and ends.</summary>
    public void YesBtnPressed()
    {
        ButtonClickMusic();
        Runtime.Quit();
    }

    public void NoBtnPressed()
    {
        ButtonClickMusic();
        ExitPanel?.SetActive(false);
        Runtime.Platform.ReleaseUnusedAssets();
    }

    public void rateUsbtn(string url) => MenuLinks.Open(url);

    public void moreGames(string url) => MenuLinks.Open(url);

    public void PrivacyPolicyURL() => MenuLinks.OpenPrivacyPolicy(privacyPolicyUrl);

    public void ShowRewardVideos()
    {
        ButtonClickMusic();
        AdMobManager.Instance?.ShowRewardBasedVideo();
    }

    public void SelectAndLoadBasicMission() => SelectAndLoad(0);

    public void SelectAndLoadAdvancedMission() => SelectAndLoad(1);

    public void updateTotalCoinsText()
    {
        if (TotalCoins != null && StoreManager.Instance is { } wallet)
        {
            TotalCoins.Content = wallet.GetTotalCoins().ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ButtonClickMusic() => MenuSound.Click();

    public void DisablAllScreens() => navigation.HideScreens();

    public void DisableAllBadge() => navigation.HideBadges();

    /// <summary>Loads the level scene in the background, the bar showing its progress every 0.1 s of real time.</summary>
    public IEnumerator LoadingLevel() => BackgroundLoad.Run(SceneNames.GamePlay, sliderFill, 0.1f,
        started: load => LevelLoad = load,
        whenDone: Runtime.Platform.ReleaseUnusedAssets,
        whenFailed: () => LoadingPanle?.SetActive(false));

    protected override void OnCreate()
    {
        Time.TimeScale = 1f;
        ref_SelectionUI ??= FindObjectOfType<MissionSelectionUI>();
        ref_WeaponUIController ??= SceneObject.GetBehaviourInChildren<WeaponUIController>();
    }

    protected override void OnStart()
    {
        // The menu's track replaces the level's whatever the effects switch says; the music switch alone decides.
        SoundController.Instance?.PlayMainMenuMusic();

        OpenMenu(MissionManager.Instance?.CurrentMenu ?? MenuKeywords.MainMenu);
        updateTotalCoinsText();
    }

    private void SelectAndLoad(int row)
    {
        if (MissionLoading.Select(row))
        {
            OpenMenu(MenuKeywords.LevelSelection);
        }
    }
}
