using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Play.Courses;

namespace Stuntline.Bench;

/// <summary>
/// A stand-in for a car, for timing the physics of a course: a 1500 kg box held up on four
/// ray-cast springs, cast every physics step the way a wheeled car casts its wheels. When given a
/// path it drives along it at the planned speeds; otherwise it rests where it stands.
/// </summary>
internal sealed class ProbeCar : Behaviour
{
    public const float Mass = 1500f;

    public const float RayLength = 1.2f;
    public const float RestLength = 0.7f;
    public const float Stiffness = 30000f;
    public const float Damping = 3500f;

    /// <summary>Where the four wheels cast their rays from, in the body's frame.</summary>
    public static readonly Vector3[] Wheels =
    {
        new(-0.8f, -0.3f, -1.4f), new(0.8f, -0.3f, -1.4f), new(-0.8f, -0.3f, 1.4f), new(0.8f, -0.3f, 1.4f),
    };

    public SpeedPlan? Path;

    public int Hits { get; private set; }

    private RigidBody body = null!;
    private float travelled;

    protected override void OnStart() => body = SceneObject.GetRequired<RigidBody>();

    protected override void OnPhysicsStep()
    {
        var up = Transform.Up;
        foreach (var wheel in Wheels)
        {
            var origin = Transform.TransformPoint(wheel);
            if (Physics.Raycast(origin, -up, out var hit, RayLength, Layers.All, TriggerQuery.Ignore, body))
            {
                Hits++;
                float compression = RestLength - hit.Distance;
                float closing = Vector3.Dot(body.GetPointVelocity(origin), up);
                float force = Math.Max(0f, compression * Stiffness - closing * Damping);
                body.AddForceAtPosition(up * force, origin);
            }
        }

        if (Path == null)
        {
            return;
        }

        travelled = Path.DistanceAlong(Transform.Position);
        var (ahead, _) = Path.At(travelled + 12f);
        var (_, speed) = Path.At(travelled);
        var direction = ahead - Transform.Position;
        direction.Y = 0f;
        if (direction.LengthSquared() > 1e-4f)
        {
            direction = Vector3.Normalize(direction);
            var v = body.Velocity;
            var flat = direction * Math.Max(speed, 8f);
            body.Velocity = new Vector3(flat.X, v.Y, flat.Z);
            body.MoveRotation(MathUtil.LookRotation(direction, Vector3.UnitY));
        }
    }
}
