using Stuntline.Engine;
using Stuntline.Game.Platform;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes;
using Stuntline.Game.Scenes.Courses;

namespace Stuntline.Game;

/// <summary>The game's entry: registers every scene and template with the engine and names the first scene.</summary>
public static class StuntlineGame
{
    /// <summary>The scene a normal start opens: the consent gate.</summary>
    public const string FirstScene = ConsentScene.Name;

    public static void Register(Runtime runtime)
    {
        SoundLibrary.Prepare();
        runtime.Platform.UrlOpener = new BrowserOpener().Open;
        runtime.Scenes.Register(ConsentScene.Name, ConsentScene.Build);
        runtime.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        runtime.Scenes.Register(LevelSelectionScene.Name, LevelSelectionScene.Build);
        runtime.Scenes.Register(DemoScene.Name, DemoScene.Build);
        runtime.Scenes.Register(UiGalleryScene.Name, UiGalleryScene.Build);
        CourseLibrary.Register(runtime.Templates);
        runtime.Scenes.Register(CoursePreviewScene.Name, CoursePreviewScene.Build);
        runtime.Scenes.Register(VehicleTestTrack.Name, VehicleTestTrack.Build);
        runtime.Scenes.Register(PropsPreviewScene.Name, PropsPreviewScene.Build);
        PlaceholderScene.Register(runtime);
    }
}
