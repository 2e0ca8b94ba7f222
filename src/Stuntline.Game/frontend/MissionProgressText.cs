using System.Globalization;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Frontend;

/// <summary>How far the player has come in one mission of the catalogue ("7 / 20"), each time it shows.</summary>
public sealed class MissionProgressText : Behaviour
{
    /// <summary>The mission's row in the catalogue.</summary>
    public int Row;

    public string Prefix = "";

    protected override void OnEnable()
    {
        var text = GetBehaviour<Text>();
        if (text == null || MissionManager.Instance is not { } missions || Row >= missions.TotalMissions.Length)
        {
            return;
        }

        string name = missions.TotalMissions[Row].MissionName;
        int count = missions.GetTotalLevel(name);
        int unlocked = Math.Clamp(Prefs.ReadInt(name) + 1, 1, Math.Max(count, 1));
        text.Content = string.Create(CultureInfo.InvariantCulture, $"{Prefix}{unlocked} / {count}");
    }
}
