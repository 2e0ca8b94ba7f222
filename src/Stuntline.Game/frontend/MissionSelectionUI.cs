using Stuntline.Engine.Diagnostics;
using System.Globalization;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Frontend;

/// <summary>
/// The level selection screen: one button per level of the selected mission, playable up to the
/// mission's stored unlocked index and locked above it, the mission switch, the selected level
/// marked, and the rate-us request. The lock state is read afresh from the store on every refresh.
/// </summary>
public sealed class MissionSelectionUI : Behaviour
{
    public const string RateUsTitle = "RATE US";
    public const string RateUsMessage = "WE HOPE YOU ARE ENJOYING OUR GAMES. WILL YOU PLEASE TAKE A MOMENT TO RATE US";

    /// <summary>One button per level; index = 0-based level number.</summary>
    public Button?[] SelectionButtons = Array.Empty<Button?>();

    /// <summary>Per level: the number label, shown while the level is unlocked.</summary>
    public SceneObject?[] levelText = Array.Empty<SceneObject?>();

    /// <summary>Per level: the lock, shown while the level is locked.</summary>
    public SceneObject?[] lockBtn = Array.Empty<SceneObject?>();

    /// <summary>Per level: the mark of the selected level.</summary>
    public SceneObject?[] selectedMark = Array.Empty<SceneObject?>();

    /// <summary>Names the selected level and its reward.</summary>
    public Text? SelectedLevelText;

    public MainUIController? ref_MainUIController;

    /// <summary>Refreshes the buttons; every caller passes the selected mission, which is what the refresh reads.</summary>
    public void UpdateCurrentMissionUI(string MissionName) => TotalActiveLevels();

    /// <summary>
    /// Levels up to the stored unlocked index are playable and show their number; the rest are locked.
    /// Buttons beyond the mission's own level count are hidden, so a short mission shows only its levels.
    /// </summary>
    public void TotalActiveLevels()
    {
        var missions = MissionManager.Instance;
        string mission = Prefs.ReadString(StoredKeys.CurrentUnLockedMission);
        // A negative stored index is broken data; the first level stays playable whatever the store says.
        int unlocked = Math.Max(0, Prefs.ReadInt(mission));
        int count = missions?.GetTotalLevel(mission) ?? 0;
        int selected = missions?.SelectedLevel ?? -1;
        for (int i = 0; i < SelectionButtons.Length; i++)
        {
            bool open = i <= unlocked;
            if (SelectionButtons[i] is { } button)
            {
                button.Interactable = open;
                button.SceneObject.SetActive(count == 0 || i < count);
            }

            At(levelText, i)?.SetActive(open);
            At(lockBtn, i)?.SetActive(!open);
            At(selectedMark, i)?.SetActive(i == selected);
        }

        foreach (var tab in SceneObject.GetBehavioursInChildren<MissionTab>(includeInactive: true))
        {
            tab.Show(tab.MissionName == mission);
        }

        if (SelectedLevelText != null && missions != null)
        {
            SelectedLevelText.Content = string.Create(CultureInfo.InvariantCulture,
                $"LEVEL {selected + 1}   ·   REWARD {missions.GetReward(mission, selected)}");
        }
    }

    /// <summary>
    /// Selects a level to play next; the button's own index is the argument. A level still locked (or one
    /// the mission does not have) is refused: the selection stays where it was.
    /// </summary>
    public void LevelSelectionPressed(int level)
    {
        MenuSound.Click();
        if (MissionManager.Instance is { } missions)
        {
            string mission = missions.GetSelectedMission();
            int count = missions.GetTotalLevel(mission);
            bool open = level >= 0 && level <= Math.Max(0, Prefs.ReadInt(mission)) && (count == 0 || level < count);
            if (open)
            {
                missions.SelectedLevel = level;
            }
            else
            {
                Log.Info($"Level {level + 1} of \"{mission}\" is locked; the selection stays on level {missions.SelectedLevel + 1}.");
            }
        }

        TotalActiveLevels();
    }

    /// <summary>Switches the mission: it is stored, and its highest unlocked level becomes the selected one.</summary>
    public void SelectedMission(string MissionName)
    {
        MenuSound.Click();
        MissionManager.Instance?.SetSelectedMission(MissionName);
        UpdateCurrentMissionUI(MissionName);
    }

    public void RateUsPop()
    {
        ref_MainUIController ??= FindObjectOfType<MainUIController>();
        var main = ref_MainUIController;
        if (main == null || main.PopUp == null)
        {
            return;
        }

        GenericPopUp.Open(main.PopUp, main.SceneObject, RateUsTitle, RateUsMessage, "RATE US", GenericPopUp.RateUs, true);
    }

    protected override void OnStart()
    {
        ref_MainUIController ??= FindObjectOfType<MainUIController>();
        TotalActiveLevels();
    }

    private static SceneObject? At(SceneObject?[] objects, int i) => i < objects.Length ? objects[i] : null;
}
