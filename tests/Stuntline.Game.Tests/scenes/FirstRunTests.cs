/*
 * Pins down the whole content of the store after a first start, once through the consent screen
 * and once straight into the main menu. Expected builds the full set of keys and Dump turns a
 * store into the same form, so a missing, extra or differently typed key fails the comparison. The
 * two routes differ only in the consent key.
 */
using Stuntline.Engine.Storage;
using Stuntline.Engine.Testing;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Menu;

namespace Stuntline.Game.Tests.Scenes;

public class FirstRunTests
{
    /// <summary>
    /// Each of these names is itself a key in the store, holding that item's status.
    /// </summary>
    private static readonly string[] Items = { "Car1", "Car2", "Car3", "Car4", "Car5", "Car6", "MachineGun", "RocketLauncher", "MineLayer" };

    /// <summary>What a fresh store holds after the first main-menu frame: the garage has granted its first vehicle, nothing is equipped.</summary>
    private static Dictionary<string, string> Expected(bool consented)
    {
        var expected = new Dictionary<string, string>
        {
            ["TotalCoins"] = "int 100",
            ["TotalXP"] = "int 0",
            ["SetInitialCurrency"] = "string Set",
            ["BasicMission"] = "int 0",
            ["AdvancedMission"] = "int 0",
            ["CurrentUnLockedMission"] = "string BasicMission",
            ["UpdateReferenceSet"] = "string True",
            ["totalGrenades"] = "int 2",
            ["SetWeaponsRef"] = "string Set",
        };
        foreach (var item in Items)
        {
            expected[item] = "string NON";
        }

        // Set after the loop, which would otherwise put the first car back to "NON".
        expected["Car1"] = "string Purchase";
        expected["hasUnlockACar"] = "string true";

        if (consented)
        {
            expected["PrivacyPolicy"] = "string Consented";
        }

        return expected;
    }

    /// <summary>
    /// The kind is part of the text, so an int 0 and a string "0" do not compare as equal.
    /// </summary>
    private static Dictionary<string, string> Dump(PrefsStore prefs) =>
        prefs.Entries().ToDictionary(e => e.Key, e => $"{e.Value.KindName} {e.Value.ValueText}");

    [Fact]
    public void Accepting_consent_on_a_fresh_store_leaves_exactly_the_first_run_keys_on_disk()
    {
        using var data = new TempFolder();
        var folder = data.Path;
        // The harness is disposed before the folder is opened again, so the comparison sees only
        // what reached the disk.
        using (var h = GameHarness.Create(folder))
        {
            h.Load(StuntlineGame.FirstScene);
            h.Click("Canvas/ConsentPanel/AcceptButton");
            h.StepUntil(() => h.Runtime.Scenes.Active.Name == MainMenuScene.Name, 5, "the main menu loading");
            // One more step lets the menu run a frame after it becomes the active scene.
            h.Step();
            Assert.Empty(h.Errors);
        }

        using var reopened = PrefsStore.Open(folder);
        Assert.Equal(Expected(consented: true), Dump(reopened));
    }

    [Fact]
    public void Starting_straight_in_the_main_menu_for_ten_frames_leaves_the_first_run_keys()
    {
        using var h = GameHarness.Create();
        h.Load(MainMenuScene.Name);
        h.Step(9);
        // Checked before the store, with the errors as its message, so that a failed start shows
        // its cause and not just a difference in keys.
        Assert.True(!h.Errors.Any(), string.Join("\n", h.Errors));
        Assert.Equal(Expected(consented: false), Dump(h.Prefs));
        Assert.False(h.Prefs.HasKey(StoredKeys.Equiped));
        Assert.Empty(h.Errors);
    }
}
