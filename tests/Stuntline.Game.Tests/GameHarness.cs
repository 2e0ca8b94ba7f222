using Stuntline.Engine.Scenes;
using Stuntline.Engine.Storage;
using Stuntline.Engine.Testing;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes;

namespace Stuntline.Game.Tests;

/// <summary>Harnesses over the real game registration, and scenes that hold the services with a catalogue of the test's own.</summary>
internal static class GameHarness
{
    public const string ServicesScene = "Services";
    public const string TestScene = "Test";

    public static HeadlessHarness Create(string? dataDirectory = null) => new(StuntlineGame.Register, dataDirectory);

    /// <summary>A harness whose "Services" scene holds the services set up with <paramref name="content"/>.</summary>
    public static HeadlessHarness WithServices(GameContent content, string? dataDirectory = null, Action<PrefsStore>? before = null) =>
        new(rt =>
        {
            StuntlineGame.Register(rt);
            before?.Invoke(rt.Prefs);
            rt.Scenes.Register(ServicesScene, scene => ServiceObjects.Build(scene, content));
        }, dataDirectory);

    /// <summary>A harness with one extra scene, "Test", built by <paramref name="build"/>; <paramref name="before"/> seeds the store.</summary>
    public static HeadlessHarness WithScene(Action<Scene> build, string? dataDirectory = null, Action<PrefsStore>? before = null) =>
        new(rt =>
        {
            StuntlineGame.Register(rt);
            before?.Invoke(rt.Prefs);
            rt.Scenes.Register(TestScene, build);
        }, dataDirectory);

    /// <summary>Loads the scene and runs its first frame, so creation and start steps have run.</summary>
    public static void Start(this HeadlessHarness h, string scene)
    {
        h.Load(scene);
        h.Step();
    }

    public static MissionManager.Mission Mission(string name, int levels, int rewardBase = 100) => new()
    {
        MissionName = name,
        SceneName = "GamePlay",
        reward = Enumerable.Range(0, levels).Select(i => rewardBase + 10 * i).ToArray(),
        Xp = Enumerable.Range(0, levels).Select(i => 5 * i).ToArray(),
        GameTime = Enumerable.Range(0, levels).Select(i => 60 + i).ToArray(),
    };

    public static GameContent Content(MissionManager.Mission[] missions, params (string Name, int Price)[] items) =>
        new(missions, new ItemCatalogue(items.Select(i => new WeaponsStoreController.Weapons { WeaponName = i.Name, Price = i.Price }).ToArray(), 300, 3));
}
