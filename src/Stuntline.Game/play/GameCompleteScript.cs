using System.Globalization;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Play;

/// <summary>
/// A numbered level's finish volume with its own dialog: pays 200 "Cash", moves its own level count
/// on ("CurrentLevel", "TotalLevels") and loads the numbered-level scenes itself.
/// </summary>
public sealed class GameCompleteScript : Behaviour
{
    public const string PlayerTag = "Player";
    public const int CashReward = 200;

    public SceneObject? completeDialog;

    /// <summary>Whether the finish also moves the mission catalogue on; a mode with a level count of its own keeps the careers out of it.</summary>
    public bool advancesMission = true;

    private bool gameComplete;

    /// <summary>The finish has been reached in this scene.</summary>
    public bool HasFired => gameComplete;

    public void showCompleteDialog()
    {
        completeDialog?.SetActive(true);
        int current = NumberedLevels.CurrentLevel;
        Log.Info("currentLevel in Complete = " + current.ToString(CultureInfo.InvariantCulture));
        int total = Prefs.ReadInt(StoredKeys.TotalLevels, 1);
        Log.Info("totallevels in Complete = " + total.ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt(StoredKeys.Cash, StoredValues.AddClamped(Prefs.ReadInt(StoredKeys.Cash), CashReward));
        if (current == total)
        {
            Prefs.SetInt(StoredKeys.TotalLevels, current + 1);
        }

        Time.TimeScale = 0f;
    }

    public void NextButtonClicked()
    {
        Time.TimeScale = 1f;
        playClick();
        int next = NumberedLevels.CurrentLevel + 1;
        Log.Info("currentLevel NextBtnClick = " + next.ToString(CultureInfo.InvariantCulture));

        // After the last level the bus selection comes, and the stored level stays the last one.
        Prefs.SetInt(StoredKeys.CurrentLevel, Math.Min(next, NumberedLevels.LastLevel));
        NumberedLevels.Load(next > NumberedLevels.LastLevel ? NumberedLevels.BusSelection : NumberedLevels.SceneOf(next));
    }

    public void HomeButtonClicked() => NumberedLevels.Home(playClick);

    public void restartButtonClicked() => NumberedLevels.Restart(playClick);

    public void playClick()
    {
        if (NumberedLevels.SoundOn())
        {
            NumberedLevels.PlayClick();
        }
    }

    protected override void OnStart() => gameComplete = false;

    protected override void OnTriggerEntry(Collider other)
    {
        // The first end of the level wins: a numbered fail already under way is not undone by the finish.
        if (other.SceneObject.Tag != PlayerTag || gameComplete || FindObjectsOfType<GameFailScript>().Any(f => f.HasFired))
        {
            return;
        }

        Log.Info("Its working");
        gameComplete = true;
        if (advancesMission)
        {
            MissionManager.Instance?.SetNextLevel();
        }
        CallLater(nameof(showCompleteDialog), 1f);
    }
}
