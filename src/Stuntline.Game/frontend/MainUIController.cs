using System.Collections;
using System.Globalization;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Frontend;

/// <summary>
/// The main menu's navigator: opens its screens and panels by keyword, keeps a back stack of the
/// screens visited, switches music and sound, shows the coin balance, and finally loads the level
/// scene behind the loading panel. The other screens reach the popup templates and the coin text here.
/// </summary>
public sealed class MainUIController : Behaviour
{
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
            case MenuKeywords.MainMenu:
                DisablAllScreens();
                DisableAllBadge();
                LastMenu = Menu;
                LastVisitScreens.Clear();
                LastVisitScreens.Add(Menu);
                Show(MenuScreens, 0);
                Show(MenusBadge, 0);
                break;
            case MenuKeywords.ModeSelection:
                DisablAllScreens();
                LastMenu = Menu;
                LastVisitScreens.Add(Menu);
                Show(MenuScreens, 1);
                break;
            case MenuKeywords.LevelSelection:
                DisablAllScreens();
                DisableAllBadge();
                if (LastVisitScreens.Count == 0)
                {
                    LastVisitScreens.Add(MenuKeywords.MainMenu);
                    LastVisitScreens.Add(MenuKeywords.ModeSelection);
                }

                LastVisitScreens.Add(Menu);
                LastMenu = Menu;
                RefreshLevels();
                Show(MenuScreens, 2);
                Show(MenusBadge, 2);
                break;
            case MenuKeywords.VehicleSelection:
                bgImg?.SetActive(false);
                DisablAllScreens();
                DisableAllBadge();
                LastMenu = Menu;
                LastVisitScreens.Add(Menu);
                ShowGarage();
                break;
            case MenuKeywords.StartGame:
                StopAllSequences();
                LoadingPanle?.SetActive(true);
                StartSequence(LoadingLevel());
                break;
            case MenuKeywords.Settings:
                SoundSettingPanel?.SetActive(true);
                break;
            case MenuKeywords.ExitSettings:
                SoundSettingPanel?.SetActive(false);
                break;
            case MenuKeywords.RateUs:
                DisablAllScreens();
                RateUsPanel?.SetActive(true);
                break;
            case MenuKeywords.RateUsClose:
                RateUsPanel?.SetActive(false);
                Show(MenuScreens, 0);
                Show(MenusBadge, 0);
                break;
            case MenuKeywords.QuitGamePanel:
                var videos = AdManager.Instance;
                if (videos != null && videos.isVideoLoaded())
                {
                    videos.playVideoAd();
                }
                else
                {
                    AdMobManager.Instance?.ShowRewardBasedVideo();
                }

                ExitPanel?.SetActive(true);
                break;
            case MenuKeywords.MoreGames:
                Log.Info("Add More Games Link");
                GenericPopUp.Open(PopUp2, SceneObject, "COMMING SOON!", "", "OK", GenericPopUp.Ok, false);
                break;
        }
    }

    /// <summary>Back to the screen before this one, or the exit panel when there is none.</summary>
    public void BackButtonPressed()
    {
        if (LastVisitScreens.Count < 2)
        {
            OpenMenu(MenuKeywords.QuitGamePanel);
            return;
        }

        string target = LastVisitScreens[^2];
        LastVisitScreens.RemoveAt(LastVisitScreens.Count - 1);
        LastMenu = "";
        DisablAllScreens();
        DisableAllBadge();
        ButtonClickMusic();
        switch (target)
        {
            case MenuKeywords.MainMenu:
                bgImg?.SetActive(true);
                Show(MenuScreens, 0);
                Show(MenusBadge, 0);
                break;
            case MenuKeywords.LevelSelection:
                bgImg?.SetActive(true);
                RefreshLevels();
                Show(MenuScreens, 2);
                Show(MenusBadge, 2);
                break;
            case MenuKeywords.ModeSelection:
                Show(MenuScreens, 1);
                break;
            case MenuKeywords.VehicleSelection:
                bgImg?.SetActive(false);
                ShowGarage();
                break;
        }
    }

    public void MusicClicked()
    {
        bool wasOn = SoundManager.isMusicOn();
        int value = wasOn ? SoundManager.Off : SoundManager.On;
        Show(onOffSprite, wasOn ? 1 : 0);
        Prefs.SetInt(StoredKeys.MusicCopy, value);
        SoundManager.setMusic(value);
        var audio = SoundController.Instance;
        if (wasOn)
        {
            audio?.StopMusic();
        }
        else
        {
            audio?.PlayMainMenuMusic();
        }
    }

    public void SoundClicked()
    {
        bool wasOn = SoundManager.isSoundOn();
        int value = wasOn ? SoundManager.Off : SoundManager.On;
        Prefs.SetInt(StoredKeys.SoundCopy, value);
        Show(onOffSprite, wasOn ? 3 : 2);
        SoundManager.setSound(value);
    }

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

    public void rateUsbtn(string url) => Runtime.Platform.OpenUrl(url);

    public void moreGames(string url) => Runtime.Platform.OpenUrl(url);

    public void PrivacyPolicyURL()
    {
        Log.Info("Replace privacy policy URL Here");
        if (privacyPolicyUrl.Length > 0)
        {
            Runtime.Platform.OpenUrl(privacyPolicyUrl);
        }
    }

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

    public void DisablAllScreens() => HideAll(MenuScreens);

    public void DisableAllBadge() => HideAll(MenusBadge);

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
        if (SoundManager.isSoundOn())
        {
            SoundController.Instance?.PlayMainMenuMusic();
        }

        OpenMenu(MissionManager.Instance?.CurrentMenu ?? MenuKeywords.MainMenu);
        updateTotalCoinsText();
    }

    private static void Show(SceneObject?[] objects, int index)
    {
        if (index < objects.Length)
        {
            objects[index]?.SetActive(true);
        }
    }

    private static void HideAll(SceneObject?[] objects)
    {
        foreach (var o in objects)
        {
            o?.SetActive(false);
        }
    }

    private void ShowGarage()
    {
        Show(MenuScreens, 3);
        Show(MenuScreens, 4);
        Show(MenusBadge, 1);
        ref_WeaponUIController?.WeaponsScreen();
    }

    private void RefreshLevels()
    {
        var missions = MissionManager.Instance;
        if (missions != null)
        {
            ref_SelectionUI?.UpdateCurrentMissionUI(missions.GetSelectedMission());
        }
    }

    private void SelectAndLoad(int row)
    {
        var missions = MissionManager.Instance;
        if (missions == null || row >= missions.TotalMissions.Length)
        {
            Log.Warning($"The mission catalogue has no row {row}; the level selection stays closed.");
            return;
        }

        missions.SetSelectedMission(missions.TotalMissions[row].MissionName);
        OpenMenu(MenuKeywords.LevelSelection);
    }
}
