using Stuntline.Engine;
using Stuntline.Game;
using Stuntline.Game.Scenes.Play;

namespace Stuntline.Bench;

/// <summary>
/// The game started headless inside the benchmark's own process, as a fresh launch with
/// <see cref="LaunchOptions"/> would start it, and what an autoplayed level printed at its end.
/// </summary>
internal static class HeadlessGame
{
    /// <summary>A fresh game with <paramref name="options"/> as its command line, <paramref name="scene"/> open.</summary>
    public static Runtime Start(LaunchOptions options, string scene = GamePlayScene.Name)
    {
        Engine.Hosting.StaticState.ResetAll();
        var runtime = new Runtime(new RuntimeOptions());
        StuntlineGame.Register(runtime);
        LaunchOptions.Current = options;
        runtime.Scenes.Load(scene);
        return runtime;
    }

    /// <summary>The fields of the line an autoplayed level prints when it ends: course, then finished or why it failed, then seconds.</summary>
    public static string[] Result(StringWriter results) => results.ToString().TrimEnd('\n').Split('\t');
}
