using Stuntline.Engine.Scenes;
using Stuntline.Engine.Testing;

namespace Stuntline.Engine.Tests;

/// <summary>Builds a one-scene game for a test and loads it.</summary>
public static class Stage
{
    public const string SceneName = "Stage";

    /// <summary>A harness with <paramref name="build"/> registered as the scene "Stage", loaded and live.</summary>
    public static HeadlessHarness Load(Action<Scene> build, int width = 1280, int height = 720)
    {
        var h = new HeadlessHarness(rt => rt.Scenes.Register(SceneName, build), width: width, height: height);
        h.Load(SceneName);
        return h;
    }

    /// <summary>One frame of exactly one physics step (0.02 s), so step counts read plainly.</summary>
    public static void PhysicsFrame(this HeadlessHarness h, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            h.Runtime.Frame(0.02f);
        }
    }
}
