using Stuntline.Engine;
using Stuntline.Game.Scenes;

namespace Stuntline.Game;

/// <summary>The game's entry: registers every scene and template with the engine and names the first scene.</summary>
public static class StuntlineGame
{
    /// <summary>The scene a normal start opens.</summary>
    public const string FirstScene = DemoScene.Name;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(DemoScene.Name, DemoScene.Build);
        runtime.Scenes.Register(VehicleTestTrack.Name, VehicleTestTrack.Build);
    }
}
