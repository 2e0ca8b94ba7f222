using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Testing;
using Stuntline.Engine.Timing;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Scenes.Development;
using Stuntline.Game.Scenes.Vehicles;

namespace Stuntline.Game.Tests.Platform.Vehicles;

/// <summary>A headless world with ground (and whatever else a test lays down) and one vehicle from the shipped catalogue.</summary>
internal sealed class VehicleRig : IDisposable
{
    public const string SceneName = "VehicleRig";

    private VehicleRig(HeadlessHarness harness, VehicleController car)
    {
        Harness = harness;
        Car = car;
    }

    public HeadlessHarness Harness { get; }

    public VehicleController Car { get; }

    /// <summary>
    /// A 600 m square of flat ground, the pieces <paramref name="lay"/> adds, and the vehicle at
    /// <paramref name="position"/> (just above the ground by default), settled for half a second.
    /// </summary>
    public static VehicleRig Start(string vehicle, Action<Scene>? lay = null, Vector3? position = null, Quaternion? rotation = null, bool flatGround = true)
    {
        var harness = new HeadlessHarness(rt => rt.Scenes.Register(SceneName, scene =>
        {
            if (flatGround)
            {
                TrackPieces.Ground(scene, "Ground", Vector3.Zero, new Vector2(600f, 600f), Color.Grey);
            }

            lay?.Invoke(scene);
            scene.Add(VehicleFactory.Build(VehicleCatalogue.Shipped.Get(vehicle), position ?? new Vector3(0f, 0.05f, 0f), rotation ?? Quaternion.Identity));
        }));
        harness.Load(SceneName);
        var rig = new VehicleRig(harness, harness.Find(vehicle).GetRequired<VehicleController>());
        rig.Seconds(0.5f);
        return rig;
    }

    public static IEnumerable<object[]> Roster() => VehicleCatalogue.Shipped.Vehicles.Select(v => new object[] { v.Name });

    /// <summary>Runs the frame loop for this much game time.</summary>
    public void Seconds(float seconds) => Harness.Step((int)MathF.Round(seconds / GameClock.FixedFrameTime));

    /// <summary>Runs until <paramref name="condition"/> holds, failing with <paramref name="what"/> after <paramref name="seconds"/>.</summary>
    public void Until(Func<bool> condition, float seconds, string what) =>
        Harness.StepUntil(condition, (int)(seconds / GameClock.FixedFrameTime), what);

    /// <summary>Holds the throttle until the car reaches <paramref name="speed"/> m/s.</summary>
    public void SpeedUpTo(float speed)
    {
        Car.Throttle = 1f;
        Until(() => Car.ForwardSpeed >= speed, 30f, $"{Car.Name} reaching {speed} m/s");
        Car.Throttle = 0f;
    }

    public void Dispose() => Harness.Dispose();
}
