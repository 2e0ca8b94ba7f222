using System.Globalization;
using Stuntline.Engine;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Play;

/// <summary>
/// Starts the level asked for on the command line ("--level N", 1 being the first) on the first
/// visit of the play scene in a run: it becomes the selected level of the selected mission, locked
/// or not. "--mission basic|pro" or a mission's name selects the mission first, as opening its board
/// in the menu does. Later visits play whatever the mission catalogue selects, as they always do.
/// </summary>
public sealed class LaunchLevel : Behaviour
{
    /// <summary>What "--mission" takes besides a mission's name: the first and the second mission of the catalogue.</summary>
    public static readonly string[] Aliases = ["basic", "pro"];

    private static bool used;

    static LaunchLevel() => StaticState.Register(() => used = false);

    /// <summary>
    /// Why level <paramref name="level"/> (1 being the first) cannot be started from the command line,
    /// or null when it can: it must be a level of <paramref name="mission"/> (the selected mission when
    /// null) and have a course.
    /// </summary>
    public static string? Problem(Runtime runtime, int level, string? mission = null)
    {
        try
        {
            return Problem(runtime, level, GameContent.LoadShipped(), mission);
        }
        catch (ContentException ex)
        {
            return ex.Message;
        }
    }

    public static string? Problem(Runtime runtime, int level, GameContent content, string? mission = null)
    {
        var names = content.Missions.Select(m => m.MissionName).ToArray();
        string? asked = mission == null ? null : MissionNamed(names, mission);
        if (mission != null && asked == null)
        {
            return $"there is no mission \"{mission}\": use {string.Join(", ", Aliases)} or a mission's name ({string.Join(", ", names)}).";
        }

        string selected = asked ?? runtime.Prefs.ReadString(StoredKeys.CurrentUnLockedMission);
        var row = content.Missions.LastOrDefault(m => m.MissionName == selected) ?? content.Missions.FirstOrDefault();
        int levels = row?.GameTime.Length ?? 0;
        string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
        if (level < 1 || level > levels)
        {
            // The level may well be another mission's: say which, and how to ask for it.
            int other = Array.FindIndex(content.Missions, m => m != row && level >= 1 && level <= m.GameTime.Length);
            string hint = other < 0 ? ""
                : $" {names[other]} has it: add --mission {(other < Aliases.Length ? Aliases[other] : names[other])}.";
            return $"there is no level {Text(level)}: {row?.MissionName ?? "the mission"} has levels 1 to {Text(levels)}.{hint}";
        }

        if (!runtime.Templates.Contains(LevelCourses.NameOf(level)))
        {
            int built = Enumerable.Range(1, levels).TakeWhile(n => runtime.Templates.Contains(LevelCourses.NameOf(n))).Count();
            return $"level {Text(level)} has no course yet; the courses go from level 1 to {Text(built)}.";
        }

        return null;
    }

    /// <summary>The mission <paramref name="asked"/> names: an alias, or a name in any case; null when none.</summary>
    public static string? MissionNamed(IReadOnlyList<string> names, string asked)
    {
        int alias = Array.FindIndex(Aliases, a => string.Equals(a, asked, StringComparison.OrdinalIgnoreCase));
        if (alias >= 0 && alias < names.Count)
        {
            return names[alias];
        }

        return names.FirstOrDefault(n => string.Equals(n, asked, StringComparison.OrdinalIgnoreCase));
    }

    protected override void OnCreate()
    {
        if (used || LaunchOptions.Current.Level is not { } level || MissionManager.Instance is not { } missions)
        {
            return;
        }

        used = true;
        if (LaunchOptions.Current.Mission is { } asked
            && MissionNamed(missions.TotalMissions.Select(m => m.MissionName).ToArray(), asked) is { } mission)
        {
            missions.SetSelectedMission(mission);
        }

        missions.SelectedLevel = level - 1;
    }
}
