using Stuntline.Engine;
using Stuntline.Engine.Hosting;
using Stuntline.Game.Scenes;

namespace Stuntline.Game;

/// <summary>The game's entry: registers every scene and template with the engine and names the first scene.</summary>
public static class StuntlineGame
{
    /// <summary>The scene a normal start opens.</summary>
    public const string FirstScene = DemoScene.Name;

    static StuntlineGame() => StaticState.Register(() => Launch = LaunchOptions.Default);

    /// <summary>What the command line asked for; scenes read it, nothing writes it but <see cref="Register"/>.</summary>
    public static LaunchOptions Launch { get; private set; } = LaunchOptions.Default;

    public static void Register(Runtime runtime, LaunchOptions? launch = null)
    {
        Launch = launch ?? LaunchOptions.Default;
        runtime.Scenes.Register(DemoScene.Name, DemoScene.Build);
        runtime.Scenes.Register(UiGalleryScene.Name, UiGalleryScene.Build);
    }
}
