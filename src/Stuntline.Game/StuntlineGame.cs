using Stuntline.Engine;
using Stuntline.Game.Frontend;
using Stuntline.Game.Platform.Browser;
using Stuntline.Game.Play;
using Stuntline.Game.Scenes;
using Stuntline.Game.Scenes.Courses;
using Stuntline.Game.Scenes.Development;
using Stuntline.Game.Scenes.Menu;
using Stuntline.Game.Scenes.Play;
using Stuntline.Game.Settings;
using Stuntline.Game.Sounds;

namespace Stuntline.Game;

/// <summary>The game's entry: registers every scene and template with the engine and names the first scene.</summary>
public static class StuntlineGame
{
    /// <summary>The scene a normal start opens: the consent gate.</summary>
    public const string FirstScene = ConsentScene.Name;

    /// <summary>The scene that plays a level ("--level N" opens it).</summary>
    public const string PlayScene = GamePlayScene.Name;

    /// <summary>Why level <paramref name="level"/> (from 1) cannot be started from the command line; null when it can.</summary>
    public static string? LevelProblem(Runtime runtime, int level) => LaunchLevel.Problem(runtime, level);

    /// <summary>The keywords "--menu" takes.</summary>
    public static IReadOnlyList<string> MenuKeywords => LaunchMenu.Keywords;

    public static void Register(Runtime runtime)
    {
        SoundLibrary.Prepare();
        runtime.Platform.UrlOpener = new BrowserOpener().Open;
        // A second copy of the game on the same folder reads the settings but leaves their file to the first.
        SettingsStore.Current = runtime.Options.DataDirectory is { } folder
            ? SettingsStore.Open(folder, readOnly: runtime.Prefs.IsMemoryOnly)
            : SettingsStore.InMemory();
        SettingsStore.Current.ApplyVolumes(runtime.Audio);
        DesktopOverlayObject.Build(runtime.Scenes.Persistent);
        runtime.Scenes.Register(ConsentScene.Name, ConsentScene.Build);
        runtime.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        runtime.Scenes.Register(LevelSelectionScene.Name, LevelSelectionScene.Build);
        runtime.Scenes.Register(DemoScene.Name, DemoScene.Build);
        runtime.Scenes.Register(UiGalleryScene.Name, UiGalleryScene.Build);
        CourseLibrary.Register(runtime.Templates);
        runtime.Scenes.Register(CoursePreviewScene.Name, CoursePreviewScene.Build);
        runtime.Scenes.Register(VehicleTestTrack.Name, VehicleTestTrack.Build);
        runtime.Scenes.Register(PropsPreviewScene.Name, PropsPreviewScene.Build);
        runtime.Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
        PlaceholderScene.Register(runtime);
    }
}
