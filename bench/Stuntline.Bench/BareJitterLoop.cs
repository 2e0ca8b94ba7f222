using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Stuntline.Game.Play.Courses;

namespace Stuntline.Bench;

/// <summary>
/// The anchor for the game's physics: Jitter2 alone, as a plain program would use it. A 1500 kg box held
/// up by four ray-cast springs travels along the course's planned line over the course's own collision
/// triangles, in a world with the game's step settings (four sub-steps, six and two solver iterations,
/// sleeping on, the deterministic solve order). Nothing else: no scene, no behaviours, no triggers.
/// </summary>
public sealed class BareJitterLoop : IDisposable
{
    private const float Step = 0.02f;

    // The bench's probe car, the same box on the same springs.
    private static readonly JVector[] Wheels = Array.ConvertAll(ProbeCar.Wheels, w => new JVector(w.X, w.Y, w.Z));

    private readonly World world;
    private readonly RigidBody box;
    private readonly SpeedPlan plan;
    private readonly DynamicTree.RayCastFilterPre notTheBox;

    /// <summary>A world of the triangles of <paramref name="ground"/> (in world space) with the box at the start of <paramref name="plan"/>.</summary>
    public BareJitterLoop(IEnumerable<(Vector3[] Vertices, int[] Indices)> ground, SpeedPlan plan)
    {
        this.plan = plan;
        world = new World
        {
            SubstepCount = 4,
            SolverIterations = (6, 2),
            AllowDeactivation = true,
            Gravity = new JVector(0f, -9.81f, 0f),
            SolveMode = SolveMode.Deterministic,
        };
        foreach (var (vertices, indices) in ground)
        {
            var mesh = new TriangleMesh(vertices.Select(v => new JVector(v.X, v.Y, v.Z)).ToArray(), indices, true);
            var body = world.CreateRigidBody();
            foreach (var triangle in TriangleShape.CreateAllShapes(mesh))
            {
                body.AddShape(triangle, MassInertiaUpdateMode.Preserve);
            }

            body.MotionType = MotionType.Static;
        }

        var start = plan.At(0f).Position;
        box = world.CreateRigidBody();
        box.AddShape(new BoxShape(2f, 1f, 4f));
        box.SetMassInertia(ProbeCar.Mass);
        box.Position = new JVector(start.X, start.Y + 1f, start.Z);
        box.DeactivationTime = TimeSpan.FromDays(365);
        notTheBox = proxy => proxy is not RigidBodyShape shape || shape.RigidBody != box;
    }

    /// <summary>Runs <paramref name="steps"/> steps; returns how many it ran a second.</summary>
    public double StepsPerSecond(int steps)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++)
        {
            StepOnce();
        }

        return steps / Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    public void Dispose() => world.Dispose();

    private void StepOnce()
    {
        var up = JVector.Transform(JVector.UnitY, box.Orientation);
        foreach (var wheel in Wheels)
        {
            var origin = box.Position + JVector.Transform(wheel, box.Orientation);
            if (world.DynamicTree.RayCast(origin, -up, ProbeCar.RayLength, notTheBox, null, out _, out _, out float distance))
            {
                var pointVelocity = box.Velocity + JVector.Cross(box.AngularVelocity, origin - box.Position);
                float force = MathF.Max(0f, (ProbeCar.RestLength - distance) * ProbeCar.Stiffness - JVector.Dot(pointVelocity, up) * ProbeCar.Damping);
                box.AddForce(up * force, origin);
            }
        }

        // Along the planned line at the planned speed, facing where it goes, as the bench's probe car drives.
        var at = new Vector3(box.Position.X, box.Position.Y, box.Position.Z);
        float along = plan.DistanceAlong(at);
        var heading = plan.At(along + 12f).Position - at;
        heading.Y = 0f;
        if (heading.LengthSquared() > 1e-4f)
        {
            var velocity = Vector3.Normalize(heading) * MathF.Max(plan.At(along).Speed, 8f);
            box.Velocity = new JVector(velocity.X, box.Velocity.Y, velocity.Z);
            var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
            box.Orientation = new JQuaternion(facing.X, facing.Y, facing.Z, facing.W);
            box.AngularVelocity = JVector.Zero;
        }

        world.Step(Step, false);
    }
}
