using System.Diagnostics;
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Game.Platform.Autopilot;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Scenes.Development;

namespace Stuntline.Bench.Vehicles;

/// <summary>The measured runs of one vehicle; each builds its own world.</summary>
internal static class VehicleTrials
{
    private const float Step = 0.02f;
    private const float HundredKmh = 100f / 3.6f;
    private static readonly Color Grey = Color.Grey;

    /// <summary>From a standstill at full throttle on a long straight: seconds to 100 km/h, then the highest speed it settles at.</summary>
    public static (double ZeroToHundred, double TopSpeedKmh) Acceleration(VehicleDefinition def)
    {
        using var ground = new ProvingGround(scene => TrackPieces.Ground(scene, "Strip", new Vector3(0f, 0f, -5000f), new Vector2(80f, 12000f), Grey));
        var car = ground.Spawn(def, new Vector3(0f, 0.05f, 900f), Quaternion.Identity);
        ground.Step(50);
        car.Throttle = 1f;
        double zeroToHundred = double.NaN;
        float best = 0f;
        float bestAt = 0f;
        for (int i = 0; i < 150 / Step; i++)
        {
            ground.Step();
            float t = (i + 1) * Step;
            if (double.IsNaN(zeroToHundred) && car.ForwardSpeed >= HundredKmh)
            {
                zeroToHundred = t;
            }

            if (car.ForwardSpeed > best + 0.05f / 3.6f)
            {
                best = car.ForwardSpeed;
                bestAt = t;
            }

            if (t - bestAt > 5f)
            {
                break;
            }
        }

        return (zeroToHundred, best * 3.6f);
    }

    /// <summary>Metres to stop from 100 km/h with the foot brake hard on (scaled to exactly 100 km/h at the start).</summary>
    public static double Braking(VehicleDefinition def)
    {
        using var ground = new ProvingGround(scene => TrackPieces.Ground(scene, "Strip", new Vector3(0f, 0f, -600f), new Vector2(80f, 1600f), Grey));
        var car = ground.Spawn(def, new Vector3(0f, 0.05f, 150f), Quaternion.Identity);
        ground.Step(50);
        car.Throttle = 1f;
        for (int i = 0; i < 60 / Step && car.ForwardSpeed < HundredKmh; i++)
        {
            ground.Step();
        }

        float from = car.ForwardSpeed;
        var start = car.Transform.Position;
        car.Throttle = 0f;
        car.Brake = 1f;
        for (int i = 0; i < 20 / Step && car.Speed > 0.05f; i++)
        {
            ground.Step();
        }

        var travelled = car.Transform.Position - start;
        travelled.Y = 0f;
        return travelled.Length() * (HundredKmh / from) * (HundredKmh / from);
    }

    /// <summary>
    /// The autopilot holds a 50 m circle while its target speed creeps up; the figure is the highest
    /// sideways acceleration (g) kept for two seconds with the car within 1.5 m of the circle.
    /// </summary>
    public static double LateralGrip(VehicleDefinition def)
    {
        const float Radius = 50f;
        using var ground = new ProvingGround(scene => TrackPieces.Ground(scene, "Pad", Vector3.Zero, new Vector2(400f, 400f), Grey));
        var car = ground.Spawn(def, new Vector3(Radius, 0.05f, 0f), Quaternion.Identity);
        var circle = new Vector3[120];
        for (int i = 0; i < circle.Length; i++)
        {
            float a = MathF.Tau * i / circle.Length;
            circle[i] = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * Radius;
        }

        var pilot = car.SceneObject.Add(new PathAutopilot { CruiseSpeed = 8f, CorneringAcceleration = 40f, LookAhead = 6f, LookAheadTime = 0.3f });
        pilot.SetPath(circle, loop: true);
        ground.Step(50);
        double best = 0;
        float held = 0f;
        float sum = 0f;
        for (int i = 0; i < 240 / Step; i++)
        {
            pilot.CruiseSpeed += 0.2f * Step;
            ground.Step();
            var p = car.Transform.Position;
            float r = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
            if (MathF.Abs(r - Radius) > 8f)
            {
                break;
            }

            if (MathF.Abs(r - Radius) < 1.5f && car.Speed > 5f)
            {
                held += Step;
                sum += car.Speed * car.Speed / r / PhysicsWorld.StandardGravity;
                if (held >= 2f)
                {
                    best = Math.Max(best, sum / (held / Step));
                    held = 0f;
                    sum = 0f;
                }
            }
            else
            {
                held = 0f;
                sum = 0f;
            }
        }

        return best;
    }

    /// <summary>Centimetres a car left alone on a 10° slope moves in 10 s, once it has settled for 2 s.</summary>
    public static double RestDrift(VehicleDefinition def)
    {
        var slope = MathUtil.Euler(10f, 0f, 0f);
        var normal = Vector3.Transform(Vector3.UnitY, slope);
        using var ground = new ProvingGround(scene =>
            TrackPieces.Block(scene, "Slope", -normal * 0.5f, slope, new Vector3(40f, 1f, 80f), Grey));
        var car = ground.Spawn(def, normal * 0.05f, slope);
        ground.Step(100);
        var before = car.Transform.Position;
        ground.Step(500);
        return (car.Transform.Position - before).Length() * 100f;
    }

    /// <summary>
    /// Jumps off a 1.6 m ramp at random speeds (60-120 km/h) and headings (±10°), throttle held at the
    /// run-up speed; a landing counts when the car is upright on all four wheels a second after touching down.
    /// </summary>
    public static int RampLandings(VehicleDefinition def, int jumps, int seed)
    {
        using var ground = new ProvingGround(scene =>
        {
            TrackPieces.Ground(scene, "Field", new Vector3(0f, 0f, -60f), new Vector2(300f, 400f), Grey);
            TrackPieces.Ramp(scene, "Ramp", Vector3.Zero, 0f, 12f, 1.6f, 8f, Grey);
        });
        var random = new Random(seed);
        var car = ground.Spawn(def, new Vector3(0f, 0.05f, 60f), Quaternion.Identity);
        int landed = 0;
        for (int jump = 0; jump < jumps; jump++)
        {
            float speed = (60f + 60f * (float)random.NextDouble()) / 3.6f;
            float yaw = -10f + 20f * (float)random.NextDouble();
            var heading = MathUtil.Euler(0f, yaw, 0f);
            var forward = Vector3.Transform(MathUtil.Forward, heading);
            car.ResetTo(new Vector3(0f, 0.05f, -4f) - forward * 36f, heading);
            ground.Step(10);
            car.SetForwardSpeed(speed);
            if (Jump(ground, car, speed))
            {
                landed++;
            }
        }

        return landed;
    }

    private static bool Jump(ProvingGround ground, VehicleController car, float speed)
    {
        bool flew = false;
        float touchedAt = -1f;
        for (int i = 0; i < 8f / Step; i++)
        {
            float error = speed - car.ForwardSpeed;
            car.Throttle = Math.Clamp(0.4f + 0.5f * error, 0f, 1f);
            car.Steering = 0f;
            ground.Step();
            float t = i * Step;
            if (car.AirTime > 0.25f)
            {
                flew = true;
            }

            if (flew && touchedAt < 0f && car.IsGrounded)
            {
                touchedAt = t;
            }

            if (touchedAt >= 0f && t - touchedAt >= 1f)
            {
                return car.GroundedWheels == 4 && Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.8f;
            }
        }

        return false;
    }

    /// <summary>
    /// Fires the car at 300 km/h into a 0.2 m thick slab from steep to shallow dives, some of them
    /// tumbling, and flat out into a 0.2 m wall at several angles; counts the runs that end on the far side.
    /// </summary>
    public static int Tunnelling(VehicleDefinition def, int seed)
    {
        const float Speed = 300f / 3.6f;
        var random = new Random(seed);
        int through = 0;
        for (int run = 0; run < 16; run++)
        {
            float dive = 6f + 84f * run / 15f;
            using var ground = new ProvingGround(scene =>
            {
                TrackPieces.Block(scene, "Slab", new Vector3(0f, -0.1f, 0f), Quaternion.Identity, new Vector3(400f, 0.2f, 400f), Grey);
                TrackPieces.Ground(scene, "Below", new Vector3(0f, -60f, 0f), new Vector2(1000f, 1000f), Grey);
            });
            var heading = MathUtil.Euler(-dive, 0f, 0f);
            var direction = Vector3.Transform(MathUtil.Forward, heading);
            var car = ground.Spawn(def, -direction * 12f + new Vector3(0f, 1f, 0f), MathUtil.Euler(0f, 360f * (float)random.NextDouble(), 0f));
            ground.Step();
            car.Body!.Velocity = direction * Speed;
            if (run % 2 == 1)
            {
                car.Body.AngularVelocity = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * 12f;
            }

            ground.Step(75);
            if (car.Body.WorldCenterOfMass.Y < -0.2f)
            {
                through++;
            }
        }

        for (int run = 0; run < 8; run++)
        {
            float yaw = -70f + 140f * run / 7f;
            using var ground = new ProvingGround(scene =>
            {
                TrackPieces.Ground(scene, "Floor", new Vector3(0f, 0f, -100f), new Vector2(400f, 400f), Grey);
                TrackPieces.Block(scene, "Wall", new Vector3(0f, 10f, -40f), Quaternion.Identity, new Vector3(400f, 20f, 0.2f), Grey);
            });
            var heading = MathUtil.Euler(0f, yaw, 0f);
            var car = ground.Spawn(def, new Vector3(0f, 0.05f, 0f), heading);
            ground.Step(10);
            car.Body!.Velocity = MathUtil.Forward * Speed;
            ground.Step(75);
            if (car.Body.WorldCenterOfMass.Z < -40.1f)
            {
                through++;
            }
        }

        return through;
    }

    /// <summary>
    /// 10,000 steps of random driving on the test track (inputs change every half second, the car is put
    /// back at the start if it leaves the ground); counts steps with a number that is not finite, a
    /// speed beyond a quarter over the top speed, a spin faster than 20 rad/s, and safety interventions.
    /// </summary>
    public static int WildInputs(VehicleDefinition def, int steps, int seed)
    {
        using var ground = new ProvingGround(VehicleTestTrack.BuildCourse);
        var car = ground.Spawn(def, VehicleTestTrack.StartPosition, VehicleTestTrack.StartRotation);
        var random = new Random(seed);
        float speedLimit = def.TopSpeed * 1.25f + 5f;
        int events = 0;
        for (int i = 0; i < steps; i++)
        {
            if (i % 25 == 0)
            {
                car.Steering = (float)(random.NextDouble() * 2.4 - 1.2);
                car.Throttle = (float)(random.NextDouble() * 2.6 - 1.3);
                car.Brake = random.NextDouble() < 0.2 ? (float)random.NextDouble() : 0f;
                car.Handbrake = random.NextDouble() < 0.15 ? 1f : 0f;
                if (random.NextDouble() < 0.02)
                {
                    car.Steering = float.NaN;
                }
            }

            ground.Step();
            var body = car.Body!;
            var p = car.Transform.Position;
            bool broken = !MathUtil.IsFinite(p) || !MathUtil.IsFinite(body.Velocity) || !MathUtil.IsFinite(body.AngularVelocity)
                || !float.IsFinite(car.EngineRpm);
            if (broken || body.Velocity.Length() > speedLimit || body.AngularVelocity.Length() > 20f)
            {
                events++;
            }

            if (broken || MathF.Abs(p.X) > 300f || MathF.Abs(p.Z) > 300f || p.Y < -5f)
            {
                car.ResetTo(VehicleTestTrack.StartPosition, VehicleTestTrack.StartRotation);
            }
        }

        return events + car.SafetyInterventions;
    }

    /// <summary>
    /// Sixteen of the car weaving at speed on open ground, each in a lane of its own, with audio, tyre
    /// effects and damage on: wall-clock microseconds of the whole physics step per vehicle, and bytes
    /// allocated per step in steady running.
    /// </summary>
    public static (double MicrosecondsPerVehicle, double BytesPerStep) Cost(VehicleDefinition def)
    {
        const int Cars = 16;
        const float Lane = 80f;
        using var ground = new ProvingGround(scene => TrackPieces.Ground(scene, "Field", new Vector3(0f, 0f, -1200f), new Vector2(Cars * Lane + 200f, 3000f), Grey));
        var cars = new VehicleController[Cars];
        for (int i = 0; i < Cars; i++)
        {
            cars[i] = ground.Spawn(def, new Vector3((i - Cars / 2f) * Lane, 0.05f, 200f), Quaternion.Identity);
        }

        void Drive(int step)
        {
            for (int i = 0; i < Cars; i++)
            {
                cars[i].Throttle = cars[i].ForwardSpeed < 25f ? 1f : 0.2f;
                cars[i].Steering = MathF.Sin(step * 0.03f + i) * 0.25f;
                cars[i].Handbrake = (step + i * 7) % 300 < 20 ? 1f : 0f;
            }
        }

        // Long enough for the runtime to finish compiling the hot paths, which allocates.
        const int WarmUp = 3000;
        for (int s = 0; s < WarmUp; s++)
        {
            Drive(s);
            ground.Step();
        }

        // Allocation is the least over consecutive windows: something the step allocates shows in
        // every window, while the runtime's own one-off work (finishing compiling) does not.
        const int Windows = 4;
        const int PerWindow = 500;
        const int Measured = Windows * PerWindow;
        long bytes = long.MaxValue;
        var clock = Stopwatch.StartNew();
        for (int w = 0; w < Windows; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int s = 0; s < PerWindow; s++)
            {
                Drive(WarmUp + w * PerWindow + s);
                ground.Step();
            }

            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        clock.Stop();
        return (clock.Elapsed.TotalMicroseconds / Measured / Cars, (double)bytes / PerWindow);
    }
}
