using System.Globalization;
using Stuntline.Engine;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Play;

/// <summary>
/// Starts the level asked for on the command line ("--level N", 1 being the first) on the first
/// visit of the play scene in a run: it becomes the selected level of the selected mission, locked
/// or not. Later visits play whatever the mission catalogue selects, as they always do.
/// </summary>
public sealed class LaunchLevel : Behaviour
{
    private static bool used;

    static LaunchLevel() => StaticState.Register(() => used = false);

    /// <summary>
    /// Why level <paramref name="level"/> (1 being the first) cannot be started from the command line,
    /// or null when it can: it must be a level of the selected mission and have a course.
    /// </summary>
    public static string? Problem(Runtime runtime, int level)
    {
        try
        {
            return Problem(runtime, level, GameContent.LoadShipped());
        }
        catch (ContentException ex)
        {
            return ex.Message;
        }
    }

    public static string? Problem(Runtime runtime, int level, GameContent content)
    {
        string mission = runtime.Prefs.ReadString(StoredKeys.CurrentUnLockedMission);
        var row = content.Missions.LastOrDefault(m => m.MissionName == mission) ?? content.Missions.FirstOrDefault();
        int levels = row?.GameTime.Length ?? 0;
        string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
        if (level < 1 || level > levels)
        {
            return $"there is no level {Text(level)}: {row?.MissionName ?? "the mission"} has levels 1 to {Text(levels)}.";
        }

        if (!runtime.Templates.Contains(LevelCourses.NameOf(level)))
        {
            int built = Enumerable.Range(1, levels).TakeWhile(n => runtime.Templates.Contains(LevelCourses.NameOf(n))).Count();
            return $"level {Text(level)} has no course yet; the courses go from level 1 to {Text(built)}.";
        }

        return null;
    }

    protected override void OnCreate()
    {
        if (used || LaunchOptions.Current.Level is not { } level || MissionManager.Instance is not { } missions)
        {
            return;
        }

        used = true;
        missions.SelectedLevel = level - 1;
    }
}
