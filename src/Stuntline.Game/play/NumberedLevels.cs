using System.Globalization;
using Stuntline.Engine;
using Stuntline.Engine.Audio;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Play;

/// <summary>
/// What the self-contained numbered-level volumes share: their own level count in the store, the
/// scenes they load straight away ("Level " and a number, the bus selection, their main menu) and
/// the click on the scene object "Click".
/// </summary>
public static class NumberedLevels
{
    public const string ClickObject = "Click";
    public const string BusSelection = "BusSelection_VTQ";
    public const string MainMenu = "MainMenu_VTQ";

    /// <summary>After the tenth numbered level the bus selection comes.</summary>
    public const int LastLevel = 10;

    /// <summary>The stored level, within 1 to <see cref="LastLevel"/>: a value beyond them never names a scene that does not exist.</summary>
    public static int CurrentLevel => Math.Clamp(Runtime.Current.Prefs.ReadInt(StoredKeys.CurrentLevel, 1), 1, LastLevel);

    public static string SceneOf(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture);

    public static void Load(string scene)
    {
        Runtime.Current.Clock.TimeScale = 1f;
        Runtime.Current.Scenes.Load(scene);
    }

    /// <summary>The click of the volumes' buttons, while effects are on like every other click of the game.</summary>
    public static bool SoundOn() => SoundManager.isSoundOn();

    public static void PlayClick() => Runtime.Current.Scenes.Find(ClickObject)?.GetBehaviour<AudioSource>()?.Play();

    public static void Restart(Action playClick)
    {
        Runtime.Current.Clock.TimeScale = 1f;
        playClick();
        Load(SceneOf(CurrentLevel));
    }

    public static void Home(Action playClick)
    {
        Runtime.Current.Clock.TimeScale = 1f;
        playClick();
        Load(MainMenu);
    }
}
