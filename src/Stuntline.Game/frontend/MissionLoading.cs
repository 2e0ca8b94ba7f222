using Stuntline.Engine.Diagnostics;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Frontend;

/// <summary>The mission buttons' side of the navigator: selecting a catalogue row and showing its levels.</summary>
internal static class MissionLoading
{
    /// <summary>Selects mission row <paramref name="row"/>; false (with a warning) when the catalogue lacks it.</summary>
    public static bool Select(int row)
    {
        var missions = MissionManager.Instance;
        if (missions == null || row >= missions.TotalMissions.Length)
        {
            Log.Warning($"The mission catalogue has no row {row}; the level selection stays closed.");
            return false;
        }

        missions.SetSelectedMission(missions.TotalMissions[row].MissionName);
        return true;
    }

    /// <summary>Points the level board at the selected mission.</summary>
    public static void RefreshLevels(MissionSelectionUI? board)
    {
        var missions = MissionManager.Instance;
        if (missions != null)
        {
            board?.UpdateCurrentMissionUI(missions.GetSelectedMission());
        }
    }
}
