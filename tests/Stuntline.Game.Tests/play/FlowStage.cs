using Stuntline.Engine.Scenes;
using Stuntline.Engine.Testing;
using Stuntline.Engine.UI;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Play;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes;

namespace Stuntline.Game.Tests.Play;

/// <summary>
/// A scene of the result-panel flow and nothing else: the services with a mission "Trial" of three
/// levels paying 333, 500 and 0 (and a second mission "Other"), a canvas, the flow's controller and
/// UI host. The test picks the level; advertisements stay away unless it asks for them.
/// </summary>
internal sealed class FlowStage : IDisposable
{
    public const int Second = 60;
    public const string Mission = "Trial";

    private FlowStage(HeadlessHarness harness) => H = harness;

    public HeadlessHarness H { get; }

    public InGameController Flow => InGameController.Instance ?? throw new InvalidOperationException("No flow controller.");

    public InGameUIController Ui => H.Find("InGame").GetRequired<InGameUIController>();

    public MissionManager Missions => MissionManager.Instance!;

    public int Coins => H.Prefs.ReadInt(StoredKeys.TotalCoins);

    public static MissionManager.Mission[] Catalogue { get; } =
    [
        new() { MissionName = "Other", SceneName = "GamePlay", reward = [10, 20], Xp = [1, 2], GameTime = [60, 60] },
        new() { MissionName = Mission, SceneName = "GamePlay", reward = [333, 500, 0], Xp = [1, 2, 3], GameTime = [60, 60, 60] },
        new() { MissionName = "Solo", SceneName = "GamePlay", reward = [40], Xp = [1], GameTime = [60] },
    ];

    /// <summary>The flow's scene on level <paramref name="level"/> (from 0) of "Trial", the store seeded by <paramref name="before"/>.</summary>
    public static FlowStage Start(int level, Action<Stuntline.Engine.Storage.PrefsStore>? before = null, bool ads = false)
    {
        var content = GameHarness.Content(Catalogue, ("Car1", 0));
        var h = GameHarness.WithScene(scene => Build(scene, content), before: prefs =>
        {
            prefs.SetString(StoredKeys.CurrentUnLockedMission, Mission);
            before?.Invoke(prefs);
        });
        if (!ads)
        {
            TestAdSettings.Current = new TestAdSettings { Failure = TestAdFailure.NoFill };
        }

        h.Start(GameHarness.TestScene);
        MissionManager.Instance!.SelectedLevel = level;

        // The controller takes the level when it is created, so the scene comes in again with the level chosen.
        h.Start(GameHarness.TestScene);
        return new FlowStage(h);
    }

    public SceneObject Panel(string name) => H.Find("Canvas/" + name);

    public string Text(string path) => H.Find(path).GetRequired<Text>().Content;

    public void Seconds(float seconds) => H.Step((int)MathF.Round(seconds * Second));

    public void Dispose() => H.Dispose();

    private static void Build(Scene scene, GameContent content)
    {
        ServiceObjects.Build(scene, content);
        var canvas = scene.Create("Canvas");
        canvas.Add(new RectTransform().Stretch());
        canvas.Add(new Canvas());
        var host = scene.Create("InGame");
        host.Add(new InGameController());
        host.Add(new InGameUIController { Canvas_Ref = canvas });
    }
}
