/*
 * Starts the survival scene in a headless harness and gives tests short ways to reach its
 * controllers, car and saved counts, and to move time on. Start is the only way in, since the
 * constructor is private; the caller disposes the stage, which disposes the harness.
 */
using System.Numerics;
using Stuntline.Engine.Storage;
using Stuntline.Engine.Testing;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Play;
using Stuntline.Game.Play.Survival;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Survival;

namespace Stuntline.Game.Tests.Play.Survival;

/// <summary>The real survival scene in a headless harness, with the handles a test needs. Advertisements stay away unless asked for.</summary>
internal sealed class SurvivalStage : IDisposable
{
    public const int Second = 60;

    private SurvivalStage(HeadlessHarness harness) => H = harness;

    public HeadlessHarness H { get; }

    /// <summary>
    /// Looked up afresh on each read, so it follows the scene now loaded instead of holding on to
    /// an old component.
    /// </summary>
    public SurvivalDirector Rules => H.Find("InGame").GetRequired<SurvivalDirector>();

    public InGameController Flow => H.Find("InGame").GetRequired<InGameController>();

    public VehicleController Car => H.Find("VehicleManager").GetRequired<Stuntline.Game.Driving.VehicleManager>().CurrentVehicle
        ?? throw new InvalidOperationException("No vehicle is driven.");

    public int Grenades => H.Prefs.ReadInt(StoredKeys.TotalGrenades);

    public int Coins => H.Prefs.ReadInt(StoredKeys.TotalCoins);

    public static SurvivalStage Start(Action<PrefsStore>? before = null, bool ads = false, bool autoplay = false)
    {
        var h = GameHarness.Create();
        // Runs before the scene loads, so the scene starts with the stored values a test sets
        // here.
        before?.Invoke(h.Prefs);
        LaunchOptions.Current = new LaunchOptions { Autoplay = autoplay, Headless = true };
        if (!ads)
        {
            TestAdSettings.Current = new TestAdSettings { Failure = TestAdFailure.NoFill };
        }

        h.Runtime.Scenes.Load(SurvivalScene.Name);
        h.StepUntil(() => h.Runtime.Scenes.Active.Name == SurvivalScene.Name, 120, "The survival scene coming in");
        h.Step();
        return new SurvivalStage(h);
    }

    /// <summary>
    /// Rounds to the nearest step, whereas StepUntil cuts the fraction off: 0.33 s is 20 steps here
    /// but a limit of 19 there.
    /// </summary>
    public void Seconds(float seconds) => H.Step((int)MathF.Round(seconds * Second));

    public void StepUntil(Func<bool> condition, float seconds, string what) => H.StepUntil(condition, (int)(seconds * Second), what);

    /// <summary>Puts the car somewhere at rest, facing along -Z.</summary>
    public void Put(Vector3 position) => Car.ResetTo(position, Quaternion.Identity);

    public void Dispose() => H.Dispose();
}
