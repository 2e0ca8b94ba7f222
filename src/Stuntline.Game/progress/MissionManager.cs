using Stuntline.Engine.Diagnostics;

namespace Stuntline.Game.Progress;

/// <summary>
/// The missions and how far the player has come in each. The selected mission and every mission's
/// highest unlocked level index are stored; the selected level lives in memory and after a restart is
/// the frontier of the selected mission again. Name lookups walk the whole catalogue and answer from
/// the last matching row.
/// </summary>
public sealed class MissionManager : PersistentService<MissionManager>
{
    /// <summary>Index of the level to play next in the selected mission.</summary>
    public int SelectedLevel;

    /// <summary>Keyword of the main-menu screen to open when the main menu scene starts next.</summary>
    public string CurrentMenu = "MainMenu";

    /// <summary>The catalogue, set in the scene; rows 0 and 1 are the main menu's two missions.</summary>
    public Mission[] TotalMissions = Array.Empty<Mission>();

    public static bool ObjCreated => Created;

    public void SetSelectedMission(string MissionName)
    {
        Prefs.SetString(StoredKeys.CurrentUnLockedMission, MissionName);
        SelectedLevel = Frontier(MissionName);
    }

    public string GetSelectedMission() => Prefs.ReadString(StoredKeys.CurrentUnLockedMission);

    /// <summary>The stored unlocked index as it stands, without consulting the catalogue.</summary>
    public int GetunLockedLevels(string MissionName) => Prefs.ReadInt(MissionName);

    public int GetTotalLevel(string MissionName) => Find(MissionName)?.GameTime.Length ?? 0;

    public string GetSceneName() => Find(GetSelectedMission())?.SceneName ?? "";

    /// <summary>The mission's scene; the level does not matter, every level of a mission plays in one scene.</summary>
    public string GetSceneName(string MissionName, int levelNo) => Find(MissionName)?.SceneName ?? "";

    public string GetMissionType() => Find(GetSelectedMission())?.MissionName ?? "";

    /// <summary>The level's coin reward; 0 for a mission or level the catalogue does not have.</summary>
    public int GetReward(string MissionName, int levelNo) => At(Find(MissionName)?.reward, levelNo);

    public int GetXP(string MissionName, int levelNo) => At(Find(MissionName)?.Xp, levelNo);

    public int GameTimeFunc(string MissionName, int levelNo) => At(Find(MissionName)?.GameTime, levelNo);

    /// <summary>
    /// After a completed level of the selected mission: completing the frontier level unlocks the next
    /// one and selects it; completing an earlier level selects the one after it; the last level changes nothing.
    /// </summary>
    public void SetNextLevel()
    {
        string name = GetSelectedMission();
        int count = GetTotalLevel(name);
        int unlocked = Frontier(name);
        int selected = SelectedLevel;
        if (unlocked == selected && unlocked < count - 1)
        {
            SelectedLevel = unlocked + 1;
            Prefs.SetInt(name, unlocked + 1);
        }
        else if (selected < Frontier(name))
        {
            SelectedLevel = selected + 1;
        }
    }

    public void UnlockAllLevels()
    {
        foreach (var mission in TotalMissions)
        {
            Prefs.SetInt(mission.MissionName, Math.Max(GetTotalLevel(mission.MissionName) - 1, 0));
        }
    }

    public bool CheckToSeeIfAnyLevelOneCleared()
    {
        foreach (var mission in TotalMissions)
        {
            if (Prefs.ReadInt(mission.MissionName) > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// First run and every later start: a key for every mission that lacks one, the first mission
    /// selected on a fresh store, and once per store the old single-mission progress carried over.
    /// </summary>
    public void SetInitialReference()
    {
        foreach (var mission in TotalMissions)
        {
            if (!Prefs.HasKey(mission.MissionName))
            {
                Prefs.SetInt(mission.MissionName, 0);
            }
        }

        if (!Prefs.HasKey(StoredKeys.CurrentUnLockedMission) && TotalMissions.Length > 0)
        {
            SetSelectedMission(TotalMissions[0].MissionName);
        }

        if (Prefs.ReadString(StoredKeys.UpdateReferenceSet) != StoredKeys.MigrationDone)
        {
            Prefs.SetString(StoredKeys.UpdateReferenceSet, StoredKeys.MigrationDone);
            CarryOverObjective();
        }
    }

    protected override void AfterRegistering()
    {
        SetInitialReference();
        SelectFirstMissionIfUnknown();
        SelectedLevel = Frontier(GetSelectedMission());
    }

    /// <summary>
    /// A stored selection the catalogue does not have (renamed, removed, edited by hand) would play levels
    /// that pay nothing and unlock nothing: the first mission is selected instead, with one warning.
    /// </summary>
    private void SelectFirstMissionIfUnknown()
    {
        string stored = GetSelectedMission();
        if (TotalMissions.Length == 0 || Find(stored) != null)
        {
            return;
        }

        string first = TotalMissions[0].MissionName;
        Log.Warning($"The selected mission \"{stored}\" is not in the mission catalogue; \"{first}\" is selected instead.");
        SetSelectedMission(first);
    }

    /// <summary>
    /// The old layout kept one mission's progress under "Objective". Only an int is progress, kept within
    /// the first mission's levels, and it never lowers what the first mission already has: the marker can be
    /// found in a form other than "True" on a store that has moved on since, and running the copy again must
    /// not lock levels the player unlocked.
    /// </summary>
    private void CarryOverObjective()
    {
        if (TotalMissions.Length == 0 || !Prefs.HasInt(StoredKeys.Objective))
        {
            return;
        }

        string first = TotalMissions[0].MissionName;
        int count = GetTotalLevel(first);
        int legacy = Math.Clamp(Prefs.GetInt(StoredKeys.Objective), 0, Math.Max(count - 1, 0));
        if (!Prefs.HasInt(first) || legacy > Prefs.GetInt(first))
        {
            Prefs.SetInt(first, legacy);
        }
    }

    /// <summary>
    /// The highest playable level of a mission: the stored index, kept within the mission's levels so a
    /// stored value beyond them (or below 0) never selects a level that does not exist.
    /// </summary>
    private int Frontier(string name)
    {
        int stored = Prefs.ReadInt(name);
        int count = GetTotalLevel(name);
        return count > 0 ? Math.Clamp(stored, 0, count - 1) : Math.Max(stored, 0);
    }

    /// <summary>The last row of that name (a later row overrides an earlier one), found without a search delegate: the finish asks.</summary>
    private Mission? Find(string name)
    {
        for (int i = TotalMissions.Length - 1; i >= 0; i--)
        {
            if (TotalMissions[i].MissionName == name)
            {
                return TotalMissions[i];
            }
        }

        return null;
    }

    private static int At(int[]? values, int levelNo) =>
        values != null && levelNo >= 0 && levelNo < values.Length ? values[levelNo] : 0;

    /// <summary>One catalogue row: a named series of levels with a reward, XP and time per level.</summary>
    public sealed class Mission
    {
        /// <summary>The mission's name, also its key in the store.</summary>
        public string MissionName = "";

        /// <summary>The scene that plays the mission's levels.</summary>
        public string SceneName = "";

        public int[] reward = Array.Empty<int>();

        public int[] Xp = Array.Empty<int>();

        /// <summary>Time value per level; its length is the mission's level count.</summary>
        public int[] GameTime = Array.Empty<int>();
    }
}
