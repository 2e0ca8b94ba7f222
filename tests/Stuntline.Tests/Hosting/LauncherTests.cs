/*
 * Starts the launcher in process with one command line per Run call and checks the exit status,
 * standard output and standard error it leaves. Bad arguments end with 2, a reset that cannot be
 * carried out with 1, and a run or command that succeeds with 0. Tests that touch saved data work
 * in a TempFolder passed as --data-dir. Where keys are needed, Store writes them and closes the
 * store before the launcher starts, because a store still open on the folder makes a reset fail.
 */
using Stuntline.Engine.Storage;
using Stuntline.Engine.Testing;
using Stuntline.Game;
using Stuntline.Tests.Support;

namespace Stuntline.Tests.Hosting;

public class LauncherTests
{
    private static (int Code, string Output, string Errors) Run(params string[] args) => InProcessLaunch.Run(args);

    [Theory]
    [InlineData("--frames", "stuntline: --frames needs a value")]
    [InlineData("--window big", "stuntline: --window needs a size")]
    [InlineData("prefs", "stuntline: prefs needs a command")]
    public void A_bad_argument_prints_the_usage_and_exits_2(string line, string message)
    {
        // Splitting at the space turns "--window big" into two arguments, while "--frames" stays
        // alone and so lacks its value.
        var (code, output, errors) = Run(line.Split(' '));
        Assert.Equal(2, code);
        Assert.Equal("", output);
        // The message has to come first; the usage text may follow it in the same stream.
        Assert.StartsWith(message, errors);
        Assert.Contains("usage: stuntline", errors);
    }

    [Fact]
    public void Help_goes_to_standard_output()
    {
        var (code, output, errors) = Run("--help");
        Assert.Equal(0, code);
        Assert.StartsWith("usage: stuntline", output);
        Assert.Contains("prefs reset --yes", output);
        Assert.Equal("", errors);
    }

    [Fact]
    public void An_unknown_scene_exits_2_and_lists_the_scenes()
    {
        using var data = new TempFolder();
        var (code, _, errors) = Run("--headless", "--frames", "1", "--scene", "Nowhere", "--data-dir", data.Path);
        Assert.Equal(2, code);
        Assert.Contains("there is no scene \"Nowhere\"", errors);
        Assert.Contains("Demo", errors);
    }

    [Fact]
    public void The_version_comes_from_the_build_and_the_run_ends_at_once_with_status_0()
    {
        var (code, output, errors) = Run("--version");
        Assert.Equal(0, code);
        // Three dotted numbers are required and a suffix without spaces may follow them, so
        // "1.2.3-beta" would match too. The anchors allow just this one line.
        Assert.Matches(@"^stuntline \d+\.\d+\.\d+\S*\r?\n$", output);
        Assert.Equal("", errors);
    }

    [Fact]
    public void A_level_of_the_other_mission_is_refused_with_how_to_ask_for_it_and_plays_with_that_mission()
    {
        using var data = new TempFolder();
        // Without --mission the level is looked up in BasicMission, which ends at 20, so 30 is
        // refused and the message names the mission that has it.
        var (code, _, errors) = Run("--headless", "--frames", "1", "--level", "30", "--data-dir", data.Path);
        Assert.Equal(2, code);
        Assert.Contains("--level 30: there is no level 30: BasicMission has levels 1 to 20. AdvancedMission has it: add --mission pro.", errors);

        (code, _, errors) = Run("--headless", "--frames", "1", "--level", "30", "--mission", "pro", "--data-dir", data.Path);
        Assert.Equal(0, code);
        // Only lines with the launcher's own prefix are ruled out here; other text on standard
        // error does not fail the test.
        Assert.DoesNotContain("stuntline:", errors);

        (code, _, errors) = Run("--headless", "--frames", "1", "--level", "2", "--mission", "Expert", "--data-dir", data.Path);
        Assert.Equal(2, code);
        Assert.Contains("there is no mission \"Expert\": use basic, pro or a mission's name (BasicMission, AdvancedMission).", errors);
    }

    [Fact]
    public void An_unknown_menu_keyword_is_refused_with_status_2_and_the_list_of_keywords()
    {
        using var data = new TempFolder();
        var (code, output, errors) = Run("--headless", "--frames", "1", "--scene", "MainMenuUI", "--menu", "NoSuchKeyword", "--data-dir", data.Path);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        // Two fragments of the list are compared, its beginning and its end, so keywords added
        // between them do not break the test.
        Assert.Contains("there is no menu \"NoSuchKeyword\". Keywords: MainMenu, ModeSelection, LevelSelection, VehicleSelection, Settings", errors);
        Assert.Contains("Shop, Tutorial, Options.", errors);
    }

    [Fact]
    public void A_headless_run_stops_after_its_frames_and_hands_the_launch_options_to_the_game()
    {
        using var data = new TempFolder();
        var (code, output, _) = Run("--headless", "--frames", "5", "--level", "4", "--menu", "VehicleSelection", "--autoplay", "--data-dir", data.Path);
        Assert.Equal(0, code);
        Assert.Equal("", output);
        // The run happens in this process, so the options it handed over can still be read from
        // the static Current. Results is checked by itself and then set to null, which lets one
        // record comparison cover the rest, including options that were not asked for and must
        // keep their defaults.
        Assert.NotNull(LaunchOptions.Current.Results);
        Assert.Equal(new LaunchOptions { Level = 4, Menu = "VehicleSelection", Autoplay = true, Headless = true }, LaunchOptions.Current with { Results = null });
    }

    [Fact]
    public void Dump_of_a_data_folder_that_does_not_exist_prints_nothing_and_creates_nothing()
    {
        using var data = new TempFolder();
        var missing = data.File("never-played");
        var (code, output, _) = Run("prefs", "dump", "--data-dir", missing);
        Assert.Equal(0, code);
        Assert.Equal("", output);
        // A dump only reads, so a mistyped path must not leave a new folder behind.
        Assert.False(Directory.Exists(missing));
    }

    [Fact]
    public void Dump_of_an_empty_data_folder_prints_nothing()
    {
        using var data = new TempFolder();
        var (code, output, _) = Run("prefs", "dump", "--data-dir", data.Path);
        Assert.Equal(0, code);
        Assert.Equal("", output);
    }

    [Fact]
    public void Dump_prints_one_line_per_key_sorted_with_type_and_value()
    {
        using var data = new TempFolder();
        // The keys go in unsorted, so the order of the output has to come from the dump itself.
        Store(data, s =>
        {
            s.SetInt("TotalCoins", 1250);
            // 0.1f has no exact binary form; the dump must print the short "0.1", not the digits
            // of its widened value.
            s.SetFloat("Volume", 0.1f);
            s.SetString("PrivacyPolicy", "consentRequired");
            s.SetInt("Car1", 1);
            // A raw tab or line break in a value would split the row, so the dump writes each as a
            // backslash and a letter, and doubles a real backslash to keep the two apart.
            s.SetString("Note", "two\tparts\nand a back\\slash");
            s.SetString("café", "naïve");
        });

        var (code, output, _) = Run("prefs", "dump", "--data-dir", data.Path);
        Assert.Equal(0, code);
        // The order is by character code: capitals come before small letters, so "café" follows
        // "Volume" instead of standing beside "Car1" as a dictionary would have it.
        Assert.Equal(
            new[]
            {
                "Car1\tint\t1",
                "Note\tstring\ttwo\\tparts\\nand a back\\\\slash",
                "PrivacyPolicy\tstring\tconsentRequired",
                "TotalCoins\tint\t1250",
                "Volume\tfloat\t0.1",
                "café\tstring\tnaïve",
            },
            output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Reset_without_yes_explains_and_keeps_every_key()
    {
        using var data = new TempFolder();
        Store(data, s => s.SetInt("TotalCoins", 1250));
        var (code, _, errors) = Run("prefs", "reset", "--data-dir", data.Path);
        Assert.Equal(2, code);
        Assert.Contains("--yes", errors);
        // A second run reads the store back, which shows the refused reset left the key there.
        // Line endings are made equal first, so the comparison holds on each platform.
        Assert.Equal("TotalCoins\tint\t1250\n", Run("prefs", "dump", "--data-dir", data.Path).Output.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Reset_with_yes_clears_the_store_and_keeps_the_old_file_as_backup()
    {
        using var data = new TempFolder();
        Store(data, s => s.SetInt("TotalCoins", 1250));
        var (code, output, _) = Run("prefs", "reset", "--yes", "--data-dir", data.Path);
        Assert.Equal(0, code);
        Assert.Contains("Cleared 1 key", output);
        // The dump shows the live store is empty, and the backup beside it still holds the old
        // key.
        Assert.Equal("", Run("prefs", "dump", "--data-dir", data.Path).Output);
        Assert.Contains("TotalCoins", File.ReadAllText(data.File("prefs.json.bak")));
    }

    [Fact]
    public void Reset_while_the_game_is_running_on_the_folder_fails_and_clears_nothing()
    {
        using var data = new TempFolder();
        Store(data, s => s.SetInt("TotalCoins", 1250));
        // Holding the store open stands for a running game. The block must end before the last
        // dump, which then shows that the key survived.
        using (PrefsStore.Open(data.Path))
        {
            var (code, output, errors) = Run("prefs", "reset", "--yes", "--data-dir", data.Path);
            Assert.Equal(1, code);
            Assert.Equal("", output);
            Assert.Contains("could not clear", errors);
        }

        Assert.Contains("TotalCoins", Run("prefs", "dump", "--data-dir", data.Path).Output);
    }

    [Fact]
    public void Reset_when_the_lock_file_cannot_be_made_says_why_and_clears_nothing()
    {
        using var data = new TempFolder();
        Store(data, s => s.SetInt("TotalCoins", 1250));
        // A folder takes the lock file's name, so the lock cannot be created although no other
        // copy runs. The file has to go first, since a folder cannot be made over it.
        File.Delete(data.File("prefs.lock"));
        Directory.CreateDirectory(data.File("prefs.lock"));
        var (code, output, errors) = Run("prefs", "reset", "--yes", "--data-dir", data.Path);
        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains("could not clear", errors);
        Assert.Contains("prefs.lock cannot be created (a folder of that name is in the way)", errors);
        // This failure must not be reported as a second running copy, which would send the player
        // looking for a game that is not there.
        Assert.DoesNotContain("Another copy", errors);
        // The saved file is read directly because the folder still blocks the lock's name.
        Assert.Contains("TotalCoins", File.ReadAllText(data.File("prefs.json")));
    }

    /// <summary>
    /// Fills the data folder as an earlier game would have. Save comes after the fill, and the
    /// store is disposed on return, so the launcher can open the folder next.
    /// </summary>
    private static void Store(TempFolder data, Action<PrefsStore> fill)
    {
        using var store = PrefsStore.Open(data.Path);
        fill(store);
        store.Save();
    }
}
