/*
 * Starts the main menu on a store filled with values of the wrong kind or out of range, and checks
 * that the game runs without errors on fallback values. The bad values go in before the menu
 * loads; the test then reads them back through the managers, checks the warnings, and lastly makes
 * a payment and a purchase to see proper values written. The order matters, because those last
 * writes replace the bad values that the earlier checks rely on.
 */
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Storage;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Menu;

namespace Stuntline.Game.Tests.Scenes;

public class BadInputTests
{
    [Fact]
    public void A_store_full_of_wrong_and_out_of_range_values_still_starts_and_reads_sensibly()
    {
        using var h = GameHarness.WithScene(_ => { }, before: p =>
        {
            // The two markers make the store look already set up, so the coins keep their bad text
            // instead of becoming the 100 that a fresh store gets.
            p.SetString(StoredKeys.SetInitialCurrency, StoredKeys.SetMarker);
            p.SetString(StoredKeys.TotalCoins, "a lot");
            p.SetString(StoredKeys.SetWeaponsRef, StoredKeys.SetMarker);
            p.SetFloat(StoredKeys.TotalGrenades, 2.5f);
            p.SetString(StoredKeys.CurrentUnLockedMission, "AdvancedMission");
            p.SetInt("AdvancedMission", 400);
            p.SetString("BasicMission", "seven");
            p.SetString(StoredKeys.Equiped, "Hovercraft");
            p.SetInt("Car2", 1);
            p.SetString(StoredKeys.MusicSwitch, "off");
        });
        h.Load(MainMenuScene.Name);
        h.Step(30);

        Assert.Equal(MainMenuScene.Name, h.Runtime.Scenes.Active.Name);
        Assert.Empty(h.Errors);
        Assert.Equal(0, StoreManager.Instance!.GetTotalCoins());
        Assert.Equal(0, WeaponsStoreController.Instance!.GetGrenadeCount());
        Assert.Equal("Hovercraft", WeaponsStoreController.Instance.GetEquipedWeapon());
        // An int where the status text belongs reads as empty text, so the car does not count as
        // bought and can be purchased below.
        Assert.Equal("", WeaponsStoreController.Instance.GetWeaponStatus("Car2"));

        // The unlocked index beyond the mission's 41 levels selects its last level and stays stored.
        var missions = MissionManager.Instance!;
        Assert.Equal(40, missions.SelectedLevel);
        // The raw stored index is returned here; only the selection is held to the last level.
        Assert.Equal(400, missions.GetunLockedLevels("AdvancedMission"));
        Assert.Equal(1800, missions.GetReward("AdvancedMission", missions.SelectedLevel));
        missions.SetSelectedMission("BasicMission");
        // The text "seven" reads as 0, which selects the first level.
        Assert.Equal(0, missions.SelectedLevel);

        // Music stored as text counts as on, as the switch's default.
        Assert.Equal(new[] { "MenuMusic", "MenuMusic", "Click" }, h.Audio.Started);

        // Each unusable value is named once in the log with what it held, and nothing was overwritten.
        var warnings = h.Log.Texts(LogLevel.Warning).ToList();
        Assert.Contains("Stored \"TotalCoins\" holds the string \"a lot\" where an int belongs; it reads as 0 until the game writes it again.", warnings);
        Assert.Contains("Stored \"totalGrenades\" holds the float 2.5 where an int belongs; it reads as 0 until the game writes it again.", warnings);
        Assert.Contains("Stored \"BasicMission\" holds the string \"seven\" where an int belongs; it reads as 0 until the game writes it again.", warnings);
        // Equal counts mean that no warning was repeated, even for a value read more than once.
        Assert.Equal(warnings.Count, warnings.Distinct().Count());
        Assert.Equal(PrefKind.String, h.Prefs.KindOf(StoredKeys.TotalCoins));
        Assert.Equal(PrefKind.Int, h.Prefs.KindOf("Car2"));

        // The first payment and the first purchase write proper values again.
        StoreManager.Instance.addCoins(600);
        // The unusable coin text counted as 0, so 600 paid in less a price of 500 leaves the 100
        // checked next.
        Assert.Equal(CheckoutResult.Bought, Checkout.Buy("Car2"));
        Assert.Equal(100, StoreManager.Instance.GetTotalCoins());
        Assert.Equal("Purchase", h.Prefs.GetString("Car2"));
    }
}
