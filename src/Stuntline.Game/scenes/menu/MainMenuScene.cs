/*
 * Assembles the main menu in one pass: content and services, the garage stage, the canvas with its
 * two controllers, then the screens, badges, bar and panels. Each builder receives the objects it
 * must call, and what it returns is stored in the controllers' fields, so the order of steps
 * follows those dependencies. The last steps look objects up by name on the finished canvas.
 */
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Garage;

namespace Stuntline.Game.Scenes.Menu;

/// <summary>
/// The main menu scene: the services, the garage's stage, and on "Canvas" (which holds the navigator
/// <see cref="MainUIController"/> and the garage's <see cref="WeaponUIController"/>) the screens
/// "MainMenu", "ModeSelection", "LevelSelection" and "VehicleSelection", their badges ("Badges/…"), the
/// coin balance and settings button ("TopBar/…"), the panels "SettingsPanel", "RateUsPanel",
/// "ExitPanel", "Shop", "Tutorial" and "LoadingPanel"; popups open as "Canvas/PopUp", "Canvas/PopUp2"
/// and "Canvas/GaragePopUp".
/// </summary>
public static class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;

    public static void Build(Scene scene)
    {
        var content = GameContent.LoadShipped();
        ServiceObjects.Build(scene, content);
        scene.Look = GarageStage.Look();

        // Keeps the catalogue's order and drops items with no vehicle data. The stage and the
        // garage screen both use this array, so entry i of AllWeapons and of carSpecs is the same
        // vehicle.
        var vehicles = content.Items.AllWeapons.Select(w => w.WeaponName).Where(GarageModels.IsVehicle).ToArray();
        var stage = GarageStage.Build(scene, vehicles);

        var canvas = MenuBackdrop.Create(scene);
        string privacy = ConsentScene.PrivacyPolicyAddress;
        var menu = canvas.Add(new MainUIController
        {
            bgImg = canvas.Find("Background"),
            privacyPolicyUrl = privacy,
            PopUp = PopUpTemplates.WithClose("PopUp", "SURE", Icon.Check, Icon.Info, privacy),
            PopUp2 = PopUpTemplates.SingleButton("PopUp2", "OK", privacy),
        });
        var garage = canvas.Add(new WeaponUIController
        {
            GenericPopUp = PopUpTemplates.WithClose("GaragePopUp", "WATCH AD", Icon.Video, Icon.Coin, privacy),
            Canvas = canvas,
            ref_MainUIController = menu,
            AllWeapons = stage.Vehicles,
            right = stage.Right,
            mid = stage.Mid,
            left = stage.Left,
        });
        // The controllers refer to each other, so one link has to wait until both exist.
        menu.ref_WeaponUIController = garage;

        var helpers = scene.Create("MainMenuTutorial");
        var tutorial = helpers.Add(new MainMenuTutorial());
        var unlockAll = helpers.Add(new UnlockAllOffer { Tutorial = tutorial, ref_MainUIController = menu });

        // Built ahead of the screens because ModeScreen needs the panel and its bar.
        var (loading, bar) = MenuPanels.Loading(canvas, "LOADING");
        menu.LoadingPanle = loading;
        menu.sliderFill = bar;
        var shop = ShopPanel.Build(canvas, menu, unlockAll, content.Items);

        var main = MainScreen.Build(canvas, menu, shop);
        var modes = ModeScreen.Build(canvas, menu, loading, bar);
        menu.ref_SelectionUI = LevelScreen.Build(canvas, menu, content.Missions);
        var levels = menu.ref_SelectionUI.SceneObject;
        var garageScreen = GarageScreen.Build(canvas, menu, garage, vehicles);
        // The garage takes two entries, its flat screen and its 3D stage, which have separate
        // roots.
        menu.MenuScreens = new SceneObject?[] { main, modes, levels, garageScreen, stage.Root };

        var badges = UiKit.Fill(canvas, "Badges");
        // The order differs from MenuScreens: main, garage, levels, with no badge for the mode
        // selection. Hiding entries 1 and 2 leaves the main menu's badge showing.
        menu.MenusBadge = new[] { MainScreen.Badge(badges), GarageScreen.Badge(badges), LevelScreen.Badge(badges) };
        menu.MenusBadge[1]!.SetActive(false);
        menu.MenusBadge[2]!.SetActive(false);

        var topBar = UiKit.Fill(canvas, "TopBar");
        menu.TotalCoins = MenuHeader.Coins(topBar);
        MenuHeader.Settings(topBar).OnClick.Add(menu, nameof(MainUIController.OpenMenu), MenuKeywords.Settings);

        menu.SoundSettingPanel = MenuPanels.Settings(canvas, menu);
        menu.RateUsPanel = MenuPanels.RateUs(canvas, menu);
        menu.ExitPanel = MenuPanels.Exit(canvas, menu);
        TutorialOverlay.Build(canvas, tutorial, unlockAll).Add(new FocusStart { First = [main.Find("PlayButton")!.GetRequired<Button>()], WhenClosed = true });
        // The loading panel was created before the screens, so it is moved behind none of them
        // here; as the last sibling it is drawn over everything else on the canvas.
        loading.Transform.SetAsLastSibling();

        // Collects the back button of each inner screen, then the main screen's exit button. The
        // lookups go by name, so renaming a screen or button means changing it here too.
        canvas.GetRequired<MenuLayer>().Cancel = new[] { "ModeSelection", "LevelSelection", "VehicleSelection" }
            .Select(screen => canvas.Find(screen + "/BackButton")!.GetRequired<Button>())
            .Append(main.Find("ExitButton")!.GetRequired<Button>())
            .ToArray();
        // Comes after the panels are built, since Find can only return what is already on the
        // canvas.
        helpers.Add(new LaunchMenu { ShopPanel = shop, MenuTutorial = tutorial, OptionsPanel = canvas.Find(OptionsPanel.Name) });
    }
}
