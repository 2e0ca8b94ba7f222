using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Whether a moving body can reach a course triangle or a box that does not turn within the step. A moving
/// car's bounds, grown by its speed for continuous collision, overlap the bounds of dozens of road triangles
/// under and ahead of it, and Jitter runs its full convex test on each of them every step. Here the body's
/// nearest point to a separating plane (the triangle's, or one of the box's faces) is found with one support
/// query: when the body stays clear of the plane by more than it can move towards it within the step (along
/// the plane's normal, plus its turn), it cannot reach the shape, so the pair is skipped. Pairs that can touch
/// go on to Jitter unchanged, so contacts, and so every run's trajectory, stay exactly the same.
/// </summary>
internal sealed class Clearance : IBroadPhaseFilter
{
    /// <summary>Clear by more than this, beyond the step's motion, is clear for certain.</summary>
    private const float Margin = 0.01f;

    /// <summary>The length of the step being taken, which bounds how far a body moves.</summary>
    public float StepTime { get; set; } = 0.02f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !(proxyA is RigidBodyShape a && proxyB is RigidBodyShape b && (Clear(a, b) || Clear(b, a)));

    /// <summary>True when <paramref name="moving"/> cannot touch <paramref name="still"/> (a triangle or a box that does not turn) within the step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Clear(RigidBodyShape still, RigidBodyShape moving)
    {
        if (still.RigidBody is not { } ground || moving.RigidBody is not { } body || moving is TriangleShape || ground == body)
        {
            return false;
        }

        ref var g = ref ground.Data;
        if (g.AngularVelocity != JVector.Zero)
        {
            return false;
        }

        if (still is TriangleShape triangle)
        {
            triangle.GetWorldVertices(out var a, out var b, out var c);
            var normal = JVector.Cross(b - a, c - a);
            float area = normal.Length();
            if (!(area > 1e-9f))
            {
                return false;
            }

            // A triangle has no inside: the body's own side of it is the free one.
            normal *= JVector.Dot(normal, body.Data.Position - a) >= 0f ? 1f / area : -1f / area;
            return ClearOf(normal, a, body, moving, g.Velocity);
        }

        if (still is BoxShape)
        {
            var offset = body.Data.Position - g.Position;
            for (int axis = 0; axis < 3; axis++)
            {
                var normal = JVector.Transform(axis == 0 ? JVector.UnitX : axis == 1 ? JVector.UnitY : JVector.UnitZ, g.Orientation);
                // The face towards the body; a body whose centre is within the box's extent along this axis gets no clearance here.
                normal = JVector.Dot(normal, offset) >= 0f ? normal : -normal;
                still.SupportMap(JVector.ConjugatedTransform(normal, g.Orientation), out var face);
                if (ClearOf(normal, JVector.Transform(face, g.Orientation) + g.Position, body, moving, g.Velocity))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Whether <paramref name="shape"/> stays on the free side of the plane through <paramref name="point"/>
    /// (the side <paramref name="normal"/> points to) for the whole step.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool ClearOf(JVector normal, JVector point, Jitter2.Dynamics.RigidBody body, RigidBodyShape shape, JVector groundVelocity)
    {
        ref var d = ref body.Data;

        // The body's point deepest towards the plane, from its own shape.
        shape.SupportMap(JVector.ConjugatedTransform(-normal, d.Orientation), out var deepest);
        float gap = JVector.Dot(normal, JVector.Transform(deepest, d.Orientation) + d.Position - point);

        var bounds = shape.WorldBoundingBox;
        float reach = JVector.Max(JVector.Abs(bounds.Min - d.Position), JVector.Abs(bounds.Max - d.Position)).Length();
        float closing = MathF.Max(0f, -JVector.Dot(normal, d.Velocity - groundVelocity)) + reach * d.AngularVelocity.Length();
        return gap > Margin + closing * StepTime;
    }
}
