using Stuntline.Engine;
using Stuntline.Engine.Diagnostics;
using Stuntline.Game;

namespace Stuntline;

/// <summary>Parses the command line and runs the game (placeholder until the window host lands).</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        Log.AddSink(new ConsoleLogSink(LogLevel.Info));
        using var runtime = new Runtime(new RuntimeOptions());
        StuntlineGame.Register(runtime);
        runtime.Scenes.Load(StuntlineGame.FirstScene);
        for (int i = 0; i < 120; i++)
        {
            runtime.Frame(1f / 60f);
        }

        return args.Length == 0 ? 0 : 0;
    }
}
