using System.Globalization;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Progress;

namespace Stuntline.Game.TimeAttack;

/// <summary>A mission's medal count on its mode card: "3 / 20", the medals won of the mission's levels.</summary>
public sealed class MissionMedalsText : Behaviour
{
    /// <summary>The mission's row in the catalogue.</summary>
    public int Row;

    protected override void OnEnable()
    {
        var text = GetBehaviour<Text>();
        if (text == null || MissionManager.Instance is not { } missions || Row >= missions.TotalMissions.Length)
        {
            return;
        }

        string name = missions.TotalMissions[Row].MissionName;
        text.Content = string.Create(CultureInfo.InvariantCulture, $"{RecordBook.Current.MedalsOf(name)} / {missions.GetTotalLevel(name)}");
    }
}
