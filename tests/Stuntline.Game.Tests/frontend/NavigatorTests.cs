/*
 * Runs the main menu in the headless harness and checks how its navigator moves between screens,
 * keeps the back stack, opens panels, stores switches and hands over to the level scene. A test
 * gets a settled menu, drives it by navigator calls or by clicks on canvas paths, steps frames so
 * that transitions end, and then reads the stack, the visible objects, the store, the log or the
 * recorded audio. Sound counts cover what was heard since the last h.Audio.Clear, so the clear
 * belongs right before the action under test. MissionManager and SoundController keep their state
 * when the menu scene is loaded again, which the tests of coming back rely on.
 */
using Stuntline.Engine.Audio;
using Stuntline.Game.Frontend;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Menu;

namespace Stuntline.Game.Tests.Frontend;

public class NavigatorTests
{
    /// <summary>
    /// Steps: a screen keyword, "basic"/"advanced" for the mission shortcuts, or "back". Then the stack,
    /// the screens and badges showing, whether the menu background shows and whether the exit panel is up.
    /// </summary>
    public static TheoryData<string, string, string, string, bool, bool> Journeys => new()
    {
        { "", "MainMenu", "MainMenu", "MainBadge", true, false },
        { "ModeSelection", "MainMenu ModeSelection", "ModeSelection", "MainBadge", true, false },
        { "ModeSelection basic", "MainMenu ModeSelection LevelSelection", "LevelSelection", "LevelBadge", true, false },
        { "ModeSelection advanced VehicleSelection", "MainMenu ModeSelection LevelSelection VehicleSelection", "VehicleSelection GarageStage", "GarageBadge", false, false },
        { "ModeSelection basic VehicleSelection back", "MainMenu ModeSelection LevelSelection", "LevelSelection", "LevelBadge", true, false },
        { "ModeSelection basic VehicleSelection back back", "MainMenu ModeSelection", "ModeSelection", "", true, false },
        { "ModeSelection basic VehicleSelection back back back", "MainMenu", "MainMenu", "MainBadge", true, false },
        { "ModeSelection basic VehicleSelection back back back back", "MainMenu", "MainMenu", "MainBadge", true, true },
        { "VehicleSelection back", "MainMenu", "MainMenu", "MainBadge", true, false },
        { "VehicleSelection VehicleSelection", "MainMenu VehicleSelection", "VehicleSelection GarageStage", "GarageBadge", false, false },
        { "VehicleSelection back VehicleSelection", "MainMenu VehicleSelection", "VehicleSelection GarageStage", "GarageBadge", false, false },
        { "ModeSelection MainMenu", "MainMenu", "MainMenu", "MainBadge", true, false },
        { "ModeSelection LevelSelection", "MainMenu ModeSelection LevelSelection", "LevelSelection", "LevelBadge", true, false },
        { "VehicleSelection MainMenu", "MainMenu", "MainMenu", "MainBadge", false, false },
        { "back", "MainMenu", "MainMenu", "MainBadge", true, true },
    };

    /// <summary>
    /// Each row starts from a fresh menu. In "ModeSelection basic VehicleSelection back back" the
    /// stack grows to four entries and two back steps cut it to MainMenu and ModeSelection, with no
    /// badge left showing. A third back reaches MainMenu, and a fourth finds nothing to drop, so
    /// the stack stays and the exit panel opens.
    /// </summary>
    [Theory]
    [MemberData(nameof(Journeys))]
    public void The_back_stack_follows_every_journey_through_the_screens(string steps, string stack, string screens, string badges, bool background, bool exitPanel)
    {
        using var h = Menu.Open();
        var menu = h.Navigator();
        // Dropping empty entries turns the "" row into no steps at all, which checks the menu as
        // it stands after opening.
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "back": menu.BackButtonPressed(); break;
                case "basic": menu.SelectAndLoadBasicMission(); break;
                case "advanced": menu.SelectAndLoadAdvancedMission(); break;
                // Any other word goes to OpenMenu unchanged, so a row has to spell the screen
                // keyword exactly as the navigator knows it.
                default: menu.OpenMenu(step); break;
            }

            // One frame passes between steps, so each step acts on a menu that has already
            // processed the one before.
            h.Step();
        }

        // The order counts here: the root comes first and the current screen last.
        Assert.Equal(stack.Split(' '), menu.LastVisitScreens);
        Assert.Equal(screens.Split(' '), h.ScreensShowing());
        // A row may expect no badge. Without RemoveEmptyEntries, "" would split into one empty
        // name and never equal an empty list.
        Assert.Equal(badges.Split(' ', StringSplitOptions.RemoveEmptyEntries), h.BadgesShowing());
        // The same stack can go with a different background. "VehicleSelection back" shows it
        // again, while "VehicleSelection MainMenu" goes home by keyword and leaves it hidden as
        // the garage had it.
        Assert.Equal(background, h.Find("Canvas/Background").ActiveSelf);
        Assert.Equal(exitPanel, h.Find("Canvas/ExitPanel").ActiveSelf);
        // Whatever the journey, the stack may hold screen keywords and nothing else; a panel
        // keyword or a mission shortcut in it would fail here.
        Assert.All(menu.LastVisitScreens, k => Assert.Contains(k, MenuKeywords.Screens));
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// The repeat guard rests on LastMenu, which a back step empties. That is why the same keyword
    /// is ignored at first and accepted after going back.
    /// </summary>
    [Fact]
    public void Opening_the_screen_already_open_does_nothing_but_a_back_step_makes_it_open_again()
    {
        using var h = Menu.Open();
        var menu = h.Navigator();
        menu.OpenMenu(MenuKeywords.VehicleSelection);
        h.Step(20);
        // Discards the sounds of the first opening, so that the zero below speaks for the repeated
        // call alone.
        h.Audio.Clear();
        menu.OpenMenu(MenuKeywords.VehicleSelection);
        h.Step(20);
        Assert.Equal(0, h.Clicks());
        Assert.DoesNotContain("VehicleChange", h.Audio.Started);

        menu.BackButtonPressed();
        // LastMenu is emptied rather than set to the screen now showing, so the garage no longer
        // counts as the menu already open.
        Assert.Equal("", menu.LastMenu);
        menu.OpenMenu(MenuKeywords.VehicleSelection);
        h.Step(30);
        // The ignored call added nothing since the clear, so the two clicks are the back step and
        // the second opening.
        Assert.Equal(2, h.Clicks());
        Assert.Contains("VehicleChange", h.Audio.Started);
    }

    /// <summary>
    /// Panels are not held back by the repeat guard that screens have: two requests for the
    /// settings give two clicks. They also leave LastMenu alone, so the navigator still takes the
    /// screen beneath as the current one.
    /// </summary>
    [Fact]
    public void Panels_open_over_the_screen_as_often_as_asked_and_leave_the_stack_alone()
    {
        using var h = Menu.Open();
        var menu = h.Navigator();
        h.Audio.Clear();
        menu.OpenMenu(MenuKeywords.Settings);
        menu.OpenMenu(MenuKeywords.Settings);
        h.Step();
        Assert.Equal(2, h.Clicks());
        Assert.True(h.Shows("Canvas/SettingsPanel"));
        // The screen stays active under the panel, unlike a change of screen, which hides the one
        // before.
        Assert.True(h.Shows("Canvas/MainMenu"));
        menu.OpenMenu(MenuKeywords.ExitSettings);
        h.Step();
        Assert.False(h.Shows("Canvas/SettingsPanel"));
        Assert.Equal(new[] { "MainMenu" }, menu.LastVisitScreens);
        Assert.Equal("MainMenu", menu.LastMenu);
    }

    /// <summary>
    /// What is visible and what the navigator remembers part ways here. Closing the panel shows
    /// MainMenu although the stack and LastMenu still point at LevelSelection, and a change that
    /// brings the two into line would break these expectations.
    /// </summary>
    [Fact]
    public void Rate_us_hides_the_screens_but_not_the_badges_and_closing_it_shows_the_main_screen_whatever_was_open()
    {
        using var h = Menu.Open();
        var menu = h.Navigator();
        menu.OpenMenu(MenuKeywords.ModeSelection);
        menu.SelectAndLoadBasicMission();
        h.Step();
        menu.OpenMenu(MenuKeywords.RateUs);
        h.Step(Menu.Settle);
        Assert.Empty(h.ScreensShowing());
        // The badge of the level screen outlasts its screen, so hiding screens and hiding badges
        // must stay separate steps.
        Assert.Equal(new[] { "LevelBadge" }, h.BadgesShowing());
        Assert.True(h.Shows("Canvas/RateUsPanel"));

        h.ClickAndSettle("Canvas/RateUsPanel/Window/LaterButton");
        Assert.False(h.Shows("Canvas/RateUsPanel"));
        Assert.Equal(new[] { "MainMenu" }, h.ScreensShowing());
        // MainBadge is switched on without switching LevelBadge off, so both show. The names come
        // in the order of the navigator's badge array, not the order in which they appeared.
        Assert.Equal(new[] { "MainBadge", "LevelBadge" }, h.BadgesShowing());
        Assert.Equal(new[] { "MainMenu", "ModeSelection", "LevelSelection" }, menu.LastVisitScreens);
        Assert.Equal("LevelSelection", menu.LastMenu);
    }

    [Fact]
    public void Rating_from_the_panel_opens_the_store_page_of_the_game()
    {
        using var h = Menu.Open();
        h.ClickAndSettle("Canvas/MainMenu/RateUsButton");
        h.ClickAndSettle("Canvas/RateUsPanel/Window/RateButton");
        // Assert.Single also fails when the address is opened twice.
        Assert.Equal("https://play.google.com/store/apps/details?id=com.stuntline.game", Assert.Single(h.OpenedAddresses));
    }

    /// <summary>
    /// The menu reads CurrentMenu when its scene starts. Seeding LevelSelection alone would leave
    /// back with nowhere to go, so the two screens that normally lead there are put beneath it.
    /// </summary>
    [Fact]
    public void Coming_back_with_level_selection_as_the_current_menu_seeds_the_stack_so_back_leads_through_the_modes_home()
    {
        using var h = Menu.Open();
        // Set before the load, because the new menu picks it up while starting.
        MissionManager.Instance!.CurrentMenu = MenuKeywords.LevelSelection;
        h.Load(MainMenuScene.Name);
        h.Step(Menu.Settle);
        // The navigator is looked up after the load, since the one from before belongs to the
        // scene that was replaced.
        var menu = h.Navigator();
        Assert.Equal(new[] { "MainMenu", "ModeSelection", "LevelSelection" }, menu.LastVisitScreens);
        Assert.Equal(new[] { "LevelSelection" }, h.ScreensShowing());

        h.ClickAndSettle("Canvas/LevelSelection/BackButton");
        Assert.Equal(new[] { "ModeSelection" }, h.ScreensShowing());
        h.ClickAndSettle("Canvas/ModeSelection/BackButton");
        Assert.Equal(new[] { "MainMenu" }, h.ScreensShowing());
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// "Garage" is not a screen keyword. The start still makes its one click, but nothing is
    /// pushed, so the stack stays empty while MainMenu shows simply because the scene has it
    /// active.
    /// </summary>
    [Fact]
    public void A_current_menu_that_names_no_screen_clicks_and_leaves_the_title_screen_as_the_scene_has_it()
    {
        using var h = Menu.Open();
        MissionManager.Instance!.CurrentMenu = "Garage";
        // Cleared before the load, not after, because the click under test is made while the menu
        // starts.
        h.Audio.Clear();
        h.Load(MainMenuScene.Name);
        h.Step(Menu.Settle);
        Assert.Equal(1, h.Clicks());
        Assert.Equal(new[] { "MainMenu" }, h.ScreensShowing());
        Assert.Empty(h.Navigator().LastVisitScreens);
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// The stored values are inverted: 0 means on and 1 means off. The control named MusicOn is the
    /// one visible while music plays, so pressing it switches the music off.
    /// </summary>
    [Fact]
    public void The_music_switch_stores_both_keys_stops_and_restarts_the_track_and_shows_its_new_state()
    {
        using var h = Menu.Open();
        h.ClickAndSettle("Canvas/TopBar/SettingsButton");
        Assert.True(h.Shows("Canvas/SettingsPanel/Window/MusicOn"));
        Assert.False(h.Shows("Canvas/SettingsPanel/Window/MusicOff"));
        h.Audio.Clear();

        h.ClickAndSettle("Canvas/SettingsPanel/Window/MusicOn");
        // Two keys that differ in case hold the same switch, and both have to change together.
        Assert.Equal((1, 1), (h.Prefs.GetInt("Music"), h.Prefs.GetInt("music")));
        Assert.Contains(new AudioEvent("Stop", "MenuMusic", 0f, false), h.Audio.Events);
        Assert.Equal((false, true), (h.Shows("Canvas/SettingsPanel/Window/MusicOn"), h.Shows("Canvas/SettingsPanel/Window/MusicOff")));
        // The music switch makes no click of its own, in contrast to the menu buttons.
        Assert.Equal(0, h.Clicks());

        h.Audio.Clear();
        h.ClickAndSettle("Canvas/SettingsPanel/Window/MusicOff");
        Assert.Equal((0, 0), (h.Prefs.GetInt("Music"), h.Prefs.GetInt("music")));
        // The exact list proves two things: the track starts once, and switching on is as silent
        // as switching off.
        Assert.Equal(new[] { "MenuMusic" }, h.Audio.Started);
        Assert.True(h.Shows("Canvas/SettingsPanel/Window/MusicOn"));
    }

    /// <summary>
    /// Starts with music off (1) and sound on, then turns the sound off and the music on. The two
    /// switches must not depend on each other.
    /// </summary>
    [Fact]
    public void The_sound_switch_stores_both_keys_silences_the_clicks_and_music_can_still_be_switched_on_without_it()
    {
        using var h = Menu.Open(p => p.SetInt("music", 1));
        h.ClickAndSettle("Canvas/TopBar/SettingsButton");
        h.ClickAndSettle("Canvas/SettingsPanel/Window/SoundOn");
        Assert.Equal((1, 1), (h.Prefs.GetInt("Sound"), h.Prefs.GetInt("sound")));
        Assert.True(h.Shows("Canvas/SettingsPanel/Window/SoundOff"));

        h.Audio.Clear();
        h.ClickAndSettle("Canvas/SettingsPanel/Window/MusicOff");
        h.ClickAndSettle("Canvas/SettingsPanel/Window/DoneButton");
        // The Done button was pressed as well, so a click that ignored the sound switch would
        // appear next to the track in this list.
        Assert.Equal(new[] { "MenuMusic" }, h.Audio.Started);
        Assert.False(h.Shows("Canvas/SettingsPanel"));
    }

    /// <summary>
    /// With both keys stored as 1, the Off controls must show and the On controls must not, as soon
    /// as the panel opens.
    /// </summary>
    [Fact]
    public void Settings_show_the_stored_switches_when_they_open()
    {
        using var h = Menu.Open(p =>
        {
            p.SetInt("music", 1);
            p.SetInt("sound", 1);
        });
        h.ClickAndSettle("Canvas/TopBar/SettingsButton");
        Assert.Equal(new[] { false, true, false, true },
            new[] { "MusicOn", "MusicOff", "SoundOn", "SoundOff" }.Select(s => h.Shows("Canvas/SettingsPanel/Window/" + s)));
    }

    /// <summary>
    /// Both kinds of video have had time to load here, and the exit panel must pick the plain one.
    /// The caption on the card names the placement, which tells the two apart.
    /// </summary>
    [Fact]
    public void The_exit_panel_plays_the_plain_video_when_the_rewarded_one_is_ready()
    {
        using var h = Menu.Open(ads: new TestAdSettings { LoadSeconds = 0.1f });
        h.Step(Menu.AdsLoad);
        h.ClickAndSettle("Canvas/MainMenu/ExitButton");
        Assert.True(h.Find("Canvas/ExitPanel").ActiveSelf);
        Assert.True(VideoAdService.Shared.IsShowing);
        Assert.Contains("placement \"video\"", h.Text("VideoAdService/Overlay/Card/Caption"));
    }

    /// <summary>
    /// Music counts as on when its key is 0, and the sound key has no say. With music off the menu
    /// leaves the clip alone, so the level's track is still set afterwards.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, true)] // effects off, music on: the menu's track all the same
    [InlineData(0, 1, false)]
    public void Coming_back_from_a_level_the_menu_plays_its_own_track_whenever_music_is_on(int sound, int music, bool menuTrack)
    {
        using var h = Menu.Open(p =>
        {
            p.SetInt("sound", sound);
            p.SetInt("music", music);
        });
        var audio = SoundController.Instance!;
        // Puts the level's track in place by hand, which stands for having played a level without
        // loading one.
        audio.audioSource!.Clip = audio.inGameBg;
        audio.audioSource.Play();
        h.Load(MainMenuScene.Name);
        h.Step(Menu.Settle);
        Assert.Equal(menuTrack ? audio.mainMenuBg : audio.inGameBg, audio.audioSource.Clip);
    }

    [Fact]
    public void The_level_picker_card_says_what_it_does()
    {
        using var h = Menu.Open();
        h.ClickAndSettle("Canvas/MainMenu/PlayButton");
        Assert.Equal("REPLAY ANY LEVEL", h.Text("Canvas/ModeSelection/LevelMode/Progress"));
        // On a list of strings DoesNotContain compares whole entries, so this rejects a caption
        // that is exactly ENDLESS.
        Assert.DoesNotContain("ENDLESS", new[] { "LevelMode", "Survival", "SprintTen" }.Select(c => h.Text($"Canvas/ModeSelection/{c}/Progress")));
    }

    /// <summary>
    /// No frame is stepped between the two requests, so the second arrives while the first load is
    /// under way. It must keep the same load object, as a new one would supersede the first.
    /// </summary>
    [Fact]
    public void A_second_start_while_the_level_loads_leaves_the_first_load_going()
    {
        using var h = Menu.Open();
        var menu = h.Navigator();
        menu.OpenMenu(MenuKeywords.StartGame);
        var first = menu.LevelLoad;
        Assert.NotNull(first);
        menu.OpenMenu(MenuKeywords.StartGame);
        Assert.Same(first, menu.LevelLoad);
        Assert.False(first!.Superseded);
    }

    [Fact]
    public void The_exit_panel_asks_whether_the_plain_video_is_ready_before_playing_it()
    {
        // The load time is long on purpose. After the skip below, the plain video must still be
        // loading when the exit button is pressed again; a short time would let it become ready
        // while the panel closes.
        using var h = Menu.Open(ads: new TestAdSettings { LoadSeconds = 1f });
        h.Step(2 * Menu.AdsLoad);
        h.ClickAndSettle("Canvas/MainMenu/ExitButton");
        Assert.True(VideoAdService.Shared.IsShowing);

        // Skipped: the plain video loads again, while the rewarded placement stays ready.
        h.Click("VideoAdService/Overlay/Card/Close");
        h.ClickAndSettle("Canvas/ExitPanel/Window/NoButton");
        Assert.True(AdManager.Instance!.isRewardedVideoLoaded());
        Assert.False(AdManager.Instance.isVideoLoaded());

        h.ClickAndSettle("Canvas/MainMenu/ExitButton");
        // With the plain video not ready, the exit panel falls back to the network's rewarded one,
        // which has its own overlay.
        Assert.False(VideoAdService.Shared.IsShowing);
        Assert.True(h.Find("AdNetworkService/Overlay").ActiveSelf);
        Assert.True(h.Log.Contains("HandleRewardBasedVideoOpened event received"));
    }

    /// <summary>
    /// NoFill leaves neither video available. The panel must not wait for one, and the log line
    /// shows that the rewarded video was tried last.
    /// </summary>
    [Fact]
    public void With_no_advertisement_ready_the_exit_panel_still_opens_and_the_network_says_why()
    {
        using var h = Menu.Open(ads: new TestAdSettings { Failure = TestAdFailure.NoFill });
        h.ClickAndSettle("Canvas/MainMenu/ExitButton");
        Assert.True(h.Shows("Canvas/ExitPanel"));
        Assert.True(h.Log.Contains("Reward based video ad is not ready yet"));
    }

    [Fact]
    public void Staying_closes_the_exit_panel_and_quitting_ends_the_game_with_the_store_saved()
    {
        using var h = Menu.Open(ads: new TestAdSettings { Failure = TestAdFailure.NoFill });
        h.ClickAndSettle("Canvas/MainMenu/ExitButton");
        h.ClickAndSettle("Canvas/ExitPanel/Window/NoButton");
        Assert.False(h.Shows("Canvas/ExitPanel"));
        Assert.False(h.Runtime.QuitRequested);

        h.ClickAndSettle("Canvas/MainMenu/ExitButton");
        // Changes the balance just before quitting, so that a clean store afterwards means this
        // late change was saved too.
        StoreManager.Instance!.addCoins(5);
        h.Click("Canvas/ExitPanel/Window/YesButton");
        Assert.True(h.Runtime.QuitRequested);
        Assert.False(h.Prefs.IsDirty);
    }

    /// <summary>
    /// The popup keeps the name of its template, which is why the action button is found under
    /// Canvas/PopUp2.
    /// </summary>
    [Fact]
    public void More_games_says_it_is_coming_soon_in_a_single_button_popup()
    {
        using var h = Menu.Open();
        h.ClickAndSettle("Canvas/MainMenu/MoreGamesButton");
        Assert.True(h.Log.Contains("Add More Games Link"));
        var popUp = Assert.Single(h.PopUps());
        Assert.Equal("PopUp2", popUp.Name);
        Assert.Equal(("COMMING SOON!", "", "OK"), (popUp.popUpTitleText!.Content, popUp.MsgText!.Content, popUp.ButtonAction));
        h.ClickAndSettle("Canvas/PopUp2/Window/ActionButton");
        Assert.Empty(h.PopUps());
    }

    [Fact]
    public void The_privacy_button_writes_its_line_and_opens_the_shipped_policy()
    {
        using var h = Menu.Open();
        h.ClickAndSettle("Canvas/TopBar/SettingsButton");
        h.ClickAndSettle("Canvas/SettingsPanel/Window/PrivacyButton");
        Assert.True(h.Log.Contains("Replace privacy policy URL Here"));
        Assert.Equal(ConsentScene.PrivacyPolicyAddress, Assert.Single(h.OpenedAddresses));
    }

    /// <summary>
    /// The expected 200 is the 100 coins a fresh store starts with plus a reward of 100. Both the
    /// stored balance and the label are read, since the label has to be refreshed after the
    /// payment.
    /// </summary>
    [Fact]
    public void Free_coins_play_the_networks_rewarded_video_and_its_reward_shows_on_the_coin_display()
    {
        using var h = Menu.Open(ads: new TestAdSettings { LoadSeconds = 0.1f, AdSeconds = 0.5f });
        h.Step(Menu.AdsLoad);
        h.Click("Canvas/MainMenu/FreeCoinsButton");
        h.WatchAdToTheEnd("AdNetworkService");
        Assert.Equal(200, StoreManager.Instance!.GetTotalCoins());
        Assert.Equal("200", h.Text("Canvas/TopBar/Coins/Amount"));
    }

    [Fact]
    public void Start_game_loads_the_level_behind_the_loading_panel_and_the_bar_follows_the_load_every_tenth_of_a_second()
    {
        // A level scene that takes a second to build, a twentieth at a time.
        using var h = new Stuntline.Engine.Testing.HeadlessHarness(rt =>
        {
            StuntlineGame.Register(rt);
            // Registered after the game's own scenes so that this builder is used for GamePlay. It
            // reports progress in 60 steps, from 1/60 up to 1, which gives the bar values in
            // between to show.
            rt.Scenes.Register(SceneNames.GamePlay, Menu.SlowLevel);
        });
        h.Load(MainMenuScene.Name);
        h.Step(Menu.Settle);
        var menu = h.Navigator();
        menu.OpenMenu(MenuKeywords.StartGame);
        Assert.True(h.Find("Canvas/LoadingPanel").ActiveSelf);
        // The load and the bar are taken now because the menu scene is gone by the time they are
        // checked.
        var load = menu.LevelLoad!;
        var bar = menu.sliderFill!;
        var shown = new List<float>();
        var progress = new List<float>();
        // The condition doubles as a sampler: each check records the bar and the load before
        // asking whether the level is active.
        h.StepUntil(() =>
        {
            shown.Add(bar.Value);
            progress.Add(load.Progress);
            return h.Runtime.Scenes.Active.Name == SceneNames.GamePlay;
        }, 200, "the level scene coming in");

        Assert.Equal((1f, true), (load.Progress, load.IsDone));
        // A list equal to its sorted self never falls, though it may repeat a value.
        Assert.Equal(progress.OrderBy(v => v), progress);
        Assert.Equal(shown.OrderBy(v => v), shown);
        // A bar that jumped from empty to full would give two values. A refresh every tenth of a
        // second over a load of about one second gives around ten, so eight leaves some slack.
        Assert.True(shown.Distinct().Count() >= 8, $"the bar moved only to {string.Join(", ", shown.Distinct())}");
        // The bar need not reach 1, because the scene can change between two of its refreshes.
        Assert.True(shown.Max() > 0.8f);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_level_scene_comes_in_after_a_few_frames_with_the_chosen_level_and_vehicle()
    {
        using var h = Menu.Open();
        var menu = h.Navigator();
        // Levels count from zero here, so 0 must come out as "Level 1" in the dialog and Level1 as
        // the course.
        MissionManager.Instance!.SelectedLevel = 0;
        menu.OpenMenu(MenuKeywords.StartGame);
        var load = menu.LevelLoad!;
        var progress = new List<float>();
        h.StepUntil(() =>
        {
            progress.Add(load.Progress);
            return h.Runtime.Scenes.Active.Name == SceneNames.GamePlay;
        }, 60, "the level scene coming in");
        // Distinct drops the frames in which nothing moved and keeps the order of first
        // appearance, so new values must come in rising order.
        Assert.Equal(progress.Distinct().OrderBy(v => v), progress.Distinct());
        Assert.Equal(1f, load.Progress);
        h.Step();
        Assert.Equal("Level 1", h.Text("AimDialog/Window/Title"));
        Assert.Equal("Level1", h.Find("GamePlay").GetRequired<Stuntline.Game.Play.GamePlayScript>().CourseName);
        // Car1 is the vehicle that Menu.Open stores as equipped, so this follows the choice from
        // the store into the level.
        Assert.Equal("Car1", h.Find("VehicleManager").GetRequired<Stuntline.Game.Driving.VehicleManager>().CurrentVehicle?.Name);
        Assert.Empty(h.Errors);
    }
}
