/*
 * Copies the installed game to a temporary folder, damages the mission catalogue there and runs
 * that copy as a separate process. The run must end with status 1 and a readable error, and must
 * load the error scene.
 */
using System.Text.Json.Nodes;
using Stuntline.Engine.Testing;
using Stuntline.Tests.Support;

namespace Stuntline.Tests.Hosting;

/// <summary>The game installed with a damaged content file: a clear error, a way out, status 1.</summary>
public class DamagedContentTests
{
    [Fact]
    public void A_mission_catalogue_cut_to_one_mission_fails_a_headless_run_with_one_line_naming_the_file()
    {
        using var install = new TempFolder();
        // Working on a copy keeps the damage away from the content other tests use.
        CopyGame(install.Path);
        var missions = Path.Combine(install.Path, "content", "missions.json");
        var catalogue = JsonNode.Parse(File.ReadAllText(missions))!;
        var rows = catalogue["TotalMissions"]!.AsArray();
        // Rows go from the end until one is left, one short of the two the menu needs.
        while (rows.Count > 1)
        {
            rows.RemoveAt(rows.Count - 1);
        }

        File.WriteAllText(missions, catalogue.ToJsonString());
        using var data = new TempFolder();
        var (code, output, errors) = GameProcess.Run(["--headless", "--frames", "30", "--scene", "MainMenuUI", "--data-dir", data.Path], programFolder: install.Path);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains("[Error] missions.json, \"TotalMissions\": has 1 missions; the main menu needs at least 2.", errors);
        Assert.Contains("Scene \"ContentError\" loaded.", errors);
        // Stack trace lines would contain this text, so the player must see the message without
        // one.
        Assert.DoesNotContain(" at Stuntline", errors);
    }

    private static void CopyGame(string to)
    {
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
