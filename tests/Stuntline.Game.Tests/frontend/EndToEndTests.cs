using Stuntline.Engine.Input;
using Stuntline.Engine.Testing;
using Stuntline.Game.Driving;
using Stuntline.Game.Frontend;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Menu;

namespace Stuntline.Game.Tests.Frontend;

/// <summary>A new player from the consent gate to a level, once with the mouse alone and once with the keyboard alone.</summary>
public class EndToEndTests
{
    /// <summary>A first launch of a player who has saved up 500 coins (the price of the second vehicle).</summary>
    private static HeadlessHarness FirstLaunch()
    {
        var h = new HeadlessHarness(rt =>
        {
            StuntlineGame.Register(rt);
            Menu.WithCoins(500)(rt.Prefs);
        });
        h.Load(StuntlineGame.FirstScene);
        h.Step(Menu.Settle);
        return h;
    }

    private static void InScene(HeadlessHarness h, string scene) =>
        h.StepUntil(() => h.Runtime.Scenes.Active.Name == scene, 120, $"the scene \"{scene}\" coming in");

    /// <summary>The load started from the menu, followed until the level scene is in: its progress only rises, up to 1.</summary>
    private static void LoadsTheLevel(HeadlessHarness h, MainUIController menu)
    {
        Assert.True(h.Find("Canvas/LoadingPanel").ActiveSelf);
        var load = Assert.IsType<Stuntline.Engine.Scenes.SceneLoadOperation>(menu.LevelLoad);
        var progress = new List<float>();
        h.StepUntil(() =>
        {
            progress.Add(load.Progress);
            return h.Runtime.Scenes.Active.Name == SceneNames.GamePlay;
        }, 120, "the level scene coming in");
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, load.Progress);
    }

    private static void Arrived(HeadlessHarness h)
    {
        Assert.Equal(("Consented", "Purchase", "Car1", 0), (h.Prefs.GetString("PrivacyPolicy"), h.Prefs.GetString("Car2"), h.Prefs.GetString("_Equiped"),
            StoreManager.Instance!.GetTotalCoins()));
        Assert.Equal(("BasicMission", 0), (MissionManager.Instance!.GetSelectedMission(), MissionManager.Instance.SelectedLevel));
        h.Step();
        Assert.Equal("Level 1", h.Text("AimDialog/Window/Title"));
        Assert.Equal("Car1", h.Find("VehicleManager").GetRequired<VehicleManager>().CurrentVehicle?.Name);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void With_the_mouse_alone()
    {
        using var h = FirstLaunch();
        h.Click("Canvas/ConsentPanel/AcceptButton");
        InScene(h, MainMenuScene.Name);
        h.Step(Menu.Settle);
        var menu = h.Navigator();

        // A new player has nothing equipped: the tutorial comes first.
        Assert.True(h.Shows("Canvas/Tutorial"));
        h.ClickAndSettle("Canvas/Tutorial/Step1/Card/SkipButton");
        h.ClickAndSettle("Canvas/MainMenu/PlayButton");
        h.ClickAndSettle("Canvas/ModeSelection/BasicMission");
        h.ClickAndSettle("Canvas/LevelSelection/Levels/Level1");
        h.ClickAndSettle("Canvas/LevelSelection/GarageButton");
        h.ClickAndSettle("Canvas/VehicleSelection/RightArrow");
        h.ClickAndSettle("Canvas/VehicleSelection/BuyButton");
        h.ClickAndSettle("Canvas/PopUp2/Window/ActionButton");
        h.ClickAndSettle("Canvas/VehicleSelection/LeftArrow");
        h.ClickAndSettle("Canvas/VehicleSelection/Owned/EquipButton");
        h.Click("Canvas/VehicleSelection/StartButton");

        LoadsTheLevel(h, menu);
        Arrived(h);
    }

    [Fact]
    public void With_the_keyboard_alone()
    {
        using var h = FirstLaunch();
        h.Tap(Key.Enter);
        InScene(h, MainMenuScene.Name);
        h.Step(Menu.Settle);
        var menu = h.Navigator();

        Assert.True(h.Shows("Canvas/Tutorial"));
        foreach (var key in new[]
        {
            Key.Escape,                 // skip the new player's tutorial
            Key.Enter,                  // play
            Key.Enter,                  // the career
            Key.Up, Key.Enter,          // level 1, up from the start button
            Key.Down, Key.Right, Key.Enter, // down to the bottom row, along to the garage
            Key.Right,                  // the second vehicle slides in
            Key.Enter,                  // buy it
            Key.Enter,                  // close the congratulations
            Key.Left,                   // back to the first vehicle
            Key.Up, Key.Enter,          // equip it
            Key.Down,
        })
        {
            h.TapAndSettle(key);
        }

        Assert.Equal("Canvas/VehicleSelection/StartButton", h.Runtime.Ui.Focused?.SceneObject.Transform.Path);
        h.Tap(Key.Enter);
        LoadsTheLevel(h, menu);
        Arrived(h);
    }
}
