using System.Globalization;

namespace Stuntline.Game.Progress;

/// <summary>
/// The play scene's courses: one template per level, "Level1" to "Level41". A mission has at most
/// as many levels as there are courses, and the level index a mission selects runs from 0 to <see cref="LastIndex"/>.
/// </summary>
public static class LevelCourses
{
    public const int Count = 41;

    public const int LastIndex = Count - 1;

    /// <summary>The course template of level <paramref name="level"/>, counted from 1.</summary>
    public static string NameOf(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture);
}
