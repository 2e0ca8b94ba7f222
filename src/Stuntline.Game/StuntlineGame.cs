using Stuntline.Engine;
using Stuntline.Engine.Diagnostics;
using Stuntline.Game.Frontend;
using Stuntline.Game.Platform.Browser;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Play;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes;
using Stuntline.Game.Scenes.Courses;
using Stuntline.Game.Scenes.Development;
using Stuntline.Game.Scenes.Menu;
using Stuntline.Game.Scenes.Play;
using Stuntline.Game.Scenes.Sprint;
using Stuntline.Game.Scenes.Survival;
using Stuntline.Game.Settings;

namespace Stuntline.Game;

/// <summary>The game's entry: registers every scene and template with the engine and names the first scene.</summary>
public static class StuntlineGame
{
    /// <summary>The scene a normal start opens: the consent gate.</summary>
    public const string FirstScene = ConsentScene.Name;

    /// <summary>The scene that plays a level ("--level N" opens it).</summary>
    public const string PlayScene = GamePlayScene.Name;

    /// <summary>Why level <paramref name="level"/> (from 1) cannot be started from the command line; null when it can.</summary>
    public static string? LevelProblem(Runtime runtime, int level, string? mission = null) => LaunchLevel.Problem(runtime, level, mission);

    /// <summary>The keywords "--menu" takes.</summary>
    public static IReadOnlyList<string> MenuKeywords => LaunchMenu.Keywords;

    public static void Register(Runtime runtime)
    {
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
        ResultPanels.Register(runtime.Templates);
        ArenaBuilder.Register(runtime.Templates);
        runtime.Scenes.Register(SurvivalScene.Name, SurvivalScene.Build);
        SprintScene.Register(runtime);
        runtime.Scenes.Register(ContentErrorScene.Name, ContentErrorScene.Build);
        runtime.Scenes.BuildFailed += (name, error) => SceneFailed(runtime, name, error);
    }

    /// <summary>
    /// A scene that cannot be built leaves the player on the error screen rather than on a frozen one:
    /// damaged content is logged one line per problem, naming the file and the row; anything else with
    /// its stack trace, for whoever fixes it.
    /// </summary>
    private static void SceneFailed(Runtime runtime, string name, Exception error)
    {
        if (name == ContentErrorScene.Name)
        {
            Log.Error($"The error screen itself failed to build: {error}");
            runtime.Platform.Quit(1);
            return;
        }

        IReadOnlyList<string>? damaged = error switch
        {
            ContentException content => content.Problems,
            CourseFileException course => course.Problems.Select(p => $"{course.FileName}: {p}").ToArray(),
            VehicleDataException vehicles => new[] { vehicles.Message },
            _ => null,
        };
        if (damaged != null)
        {
            ContentErrorScene.Show(runtime, damaged);
            return;
        }

        Log.Error($"Scene \"{name}\" failed to build: {error}");
        ContentErrorScene.Show(runtime, new[] { $"The scene \"{name}\" could not be built: {error.Message}" });
    }
}
