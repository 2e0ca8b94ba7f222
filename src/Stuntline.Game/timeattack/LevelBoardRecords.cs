using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Progress;

namespace Stuntline.Game.TimeAttack;

/// <summary>
/// The level board's best times: under each level's number its best time, and its medal in the
/// corner, for the mission the board shows. Read afresh whenever the board shows or switches mission.
/// </summary>
public sealed class LevelBoardRecords : Behaviour
{
    /// <summary>Per level (index = 0-based level number): the best time.</summary>
    public Text?[] bestTexts = Array.Empty<Text?>();

    /// <summary>Per level: the medal, hidden without one.</summary>
    public Image?[] medals = Array.Empty<Image?>();

    private string? shownMission;

    protected override void OnEnable() => shownMission = null;

    protected override void OnLateFrame()
    {
        string mission = Prefs.ReadString(StoredKeys.CurrentUnLockedMission);
        if (mission == shownMission)
        {
            return;
        }

        shownMission = mission;
        var book = RecordBook.Current;
        for (int i = 0; i < bestTexts.Length; i++)
        {
            var record = book.Find(mission, LevelCourses.NameOf(i + 1));
            if (bestTexts[i] is { } best)
            {
                best.Content = record == null ? "" : RunTime.Format(record.BestSteps);
            }

            if (i < medals.Length && medals[i] is { } medal)
            {
                medal.SceneObject.SetActive(record is { Medal: not Medal.None });
                medal.IconColor = MedalLook.ColorOf(record?.Medal ?? Medal.None);
            }
        }
    }
}
