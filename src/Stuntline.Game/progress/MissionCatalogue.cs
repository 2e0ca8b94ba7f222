/*
 * Turns the catalogue's JSON text into the rows that MissionManager looks up. Parse passes one
 * ContentReader through every step, so problems from all rows collect there and are handed to the
 * caller's list at the end. Rows come back even when they have problems, so the caller must check
 * that list before using them.
 */
namespace Stuntline.Game.Progress;

/// <summary>
/// The mission catalogue file: a list "TotalMissions" of rows with "MissionName", "SceneName" and the
/// per-level lists "reward", "Xp" and "GameTime" (whose length is the level count).
/// </summary>
public static class MissionCatalogue
{
    public const string FileName = "missions.json";

    /// <summary>The main menu's two mission buttons select rows 0 and 1.</summary>
    public const int MinMissions = 2;

    /// <summary>Reads the rows; <paramref name="problems"/> gathers what is wrong, each naming its row.</summary>
    public static MissionManager.Mission[] Parse(string text, List<string> problems)
    {
        var reader = new ContentReader(FileName);
        var missions = new List<MissionManager.Mission>();
        if (reader.Root(text) is { } root)
        {
            reader.IsRow(root, "the file", "TotalMissions");
            var rows = reader.Rows(root, "TotalMissions");
            if (rows.Length < MinMissions)
            {
                reader.Problem("\"TotalMissions\"", $"has {rows.Length} missions; the main menu needs at least {MinMissions}.");
            }

            for (int i = 0; i < rows.Length; i++)
            {
                // A row that cannot be read is still added, as a blank mission, so positions here
                // match those in the file and the index given to Where names the right row.
                missions.Add(ReadRow(reader, rows[i], i));
            }

            // The name is also the store key for progress, so two missions sharing one would share
            // their unlocked level.
            reader.UniqueKeys(missions.Select(m => m.MissionName).ToList(), i => Where(i, missions[i].MissionName));
        }

        problems.AddRange(reader.Problems);
        return missions.ToArray();
    }

    internal static string Where(int index, string name) => name.Length == 0 ? $"mission {index}" : $"mission {index} \"{name}\"";

    private static MissionManager.Mission ReadRow(ContentReader reader, System.Text.Json.JsonElement row, int index)
    {
        var mission = new MissionManager.Mission();
        if (!reader.IsRow(row, $"mission {index}"))
        {
            return mission;
        }

        // Read before the other fields because later messages include the name; a problem with the
        // name itself can cite only the index.
        mission.MissionName = reader.Name(row, "MissionName", $"mission {index}");
        string where = Where(index, mission.MissionName);
        reader.IsRow(row, where, "MissionName", "SceneName", "reward", "Xp", "GameTime");
        mission.SceneName = reader.Name(row, "SceneName", where);
        mission.reward = reader.Counts(row, "reward", where);
        mission.Xp = reader.Counts(row, "Xp", where);
        mission.GameTime = reader.Counts(row, "GameTime", where);
        int levels = mission.GameTime.Length;
        if (levels < 1 || levels > LevelCourses.Count)
        {
            reader.Problem(where, $"\"GameTime\" has {levels} levels; a mission has 1 to {LevelCourses.Count}.");
        }

        // Longer lists pass: with 5 times, 3 rewards are reported but 7 are not. MissionManager
        // would pay 0 for a missing entry.
        foreach (var (field, values) in new[] { ("reward", mission.reward), ("Xp", mission.Xp) })
        {
            if (values.Length < levels)
            {
                reader.Problem(where, $"\"{field}\" has {values.Length} entries but \"GameTime\" has {levels}; every level needs one.");
            }
        }

        return mission;
    }
}
