using System.Numerics;
using Stuntline.Engine;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Timing;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Scenes.Vehicles;

namespace Stuntline.Bench.Vehicles;

/// <summary>A world of its own for one trial: a scene built by the trial, stepped one physics step per frame.</summary>
internal sealed class ProvingGround : IDisposable
{
    private readonly Runtime runtime;

    public ProvingGround(Action<Scene> build)
    {
        runtime = new Runtime(new RuntimeOptions());
        runtime.Scenes.Register("Proving", build);
        runtime.Scenes.Load("Proving");
        runtime.Frame(GameClock.PhysicsStep);
    }

    public Runtime Runtime => runtime;

    public float Time => runtime.Clock.Now;

    public VehicleController Spawn(VehicleDefinition def, Vector3 position, Quaternion rotation)
    {
        var car = VehicleFactory.Build(def, position, rotation);
        runtime.Scenes.Active.Add(car);
        return car.GetRequired<VehicleController>();
    }

    /// <summary>Runs physics steps (one per frame).</summary>
    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            runtime.Frame(GameClock.PhysicsStep);
        }
    }

    public void Dispose() => runtime.Dispose();
}
