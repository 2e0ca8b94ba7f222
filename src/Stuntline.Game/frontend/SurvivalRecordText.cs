using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Play;
using Stuntline.Game.Play.Survival;

namespace Stuntline.Game.Frontend;

/// <summary>The survival records on the mode card ("BEST 1:05 · 7 KILLS"), each time it shows; an invitation before the first run.</summary>
public sealed class SurvivalRecordText : Behaviour
{
    public const string NoRecord = "NO RECORD YET";

    public static string Describe(float bestSeconds, int bestKills) => bestSeconds <= 0f && bestKills <= 0
        ? NoRecord
        : "BEST " + GamePlayScript.toMinuteSeconds(bestSeconds).Replace(" ", "", StringComparison.Ordinal) + "  ·  "
          + SurvivalRecords.KillsText(bestKills).ToUpperInvariant();

    protected override void OnEnable()
    {
        if (GetBehaviour<Text>() is { } text)
        {
            text.Content = Describe(SurvivalRecords.BestSeconds(Prefs), SurvivalRecords.BestKills(Prefs));
        }
    }
}
