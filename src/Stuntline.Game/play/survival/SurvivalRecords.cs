using Stuntline.Engine.Storage;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Play.Survival;

/// <summary>
/// The player's survival records: the longest time survived and the most kills in one run, each kept
/// on its own (the best time and the best kills may come from different runs). Stored under keys of
/// the survival mode's own, beside the game's other keys.
/// </summary>
public static class SurvivalRecords
{
    public static float BestSeconds(PrefsStore prefs)
    {
        float stored = prefs.GetFloat(StoredKeys.SurvivalBestSeconds);
        return float.IsFinite(stored) && stored > 0f ? stored : 0f;
    }

    public static int BestKills(PrefsStore prefs) => Math.Max(prefs.ReadInt(StoredKeys.SurvivalBestKills), 0);

    /// <summary>"1 kill", "7 kills".</summary>
    public static string KillsText(int kills) =>
        kills.ToString(System.Globalization.CultureInfo.InvariantCulture) + (kills == 1 ? " kill" : " kills");

    /// <summary>Keeps what this run beat; says which of the two it beat.</summary>
    public static (bool Time, bool Kills) Submit(PrefsStore prefs, float seconds, int kills)
    {
        bool time = float.IsFinite(seconds) && seconds > BestSeconds(prefs);
        bool most = kills > BestKills(prefs);
        if (time)
        {
            prefs.SetFloat(StoredKeys.SurvivalBestSeconds, seconds);
        }

        if (most)
        {
            prefs.SetInt(StoredKeys.SurvivalBestKills, kills);
        }

        return (time, most);
    }
}
