using System.Globalization;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Play.Sprint;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Frontend;

/// <summary>How far the sprint has come, on the mode card ("3/10 · 600 CASH"), each time it shows.</summary>
public sealed class SprintProgressText : Behaviour
{
    public static string Describe(int done, int cash) =>
        string.Create(CultureInfo.InvariantCulture, $"{done}/{Play.NumberedLevels.LastLevel}  ·  {cash} CASH");

    protected override void OnEnable()
    {
        if (GetBehaviour<Text>() is { } text)
        {
            text.Content = Describe(SprintBoard.LevelsDone(Prefs), Prefs.ReadInt(StoredKeys.Cash));
        }
    }
}
