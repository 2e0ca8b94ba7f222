using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Keeps the narrow phase off pairs of a body and a course triangle that cannot touch this step. A
/// moving car's bounds, grown by its speed for continuous collision, overlap the bounds of dozens of
/// road triangles under and ahead of it, and Jitter runs its full convex test on each of them every step.
/// Here the body's nearest point to the triangle's plane is found with one support query: when the body
/// stays clear of the plane by more than it can move towards it within the step (along the plane's
/// normal, plus its turn), it cannot reach the triangle, so the pair is skipped. Pairs that can touch go
/// on to Jitter unchanged, so contacts, and so every run's trajectory, stay exactly the same.
/// </summary>
internal sealed class TriangleClearance : IBroadPhaseFilter
{
    /// <summary>Clear by more than this, beyond the step's motion, is clear for certain.</summary>
    private const float Margin = 0.01f;

    /// <summary>The length of the step being taken, which bounds how far a body moves.</summary>
    public float StepTime { get; set; } = 0.02f;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        bool clear = proxyA is TriangleShape a
            ? Clear(a, proxyB as RigidBodyShape)
            : proxyB is TriangleShape b && Clear(b, proxyA as RigidBodyShape);
        return !clear;
    }

    private bool Clear(TriangleShape triangle, RigidBodyShape? other)
    {
        if (other is null or TriangleShape || triangle.RigidBody is not { } ground || other.RigidBody is not { } body)
        {
            return false;
        }

        ref var g = ref ground.Data;
        if (g.AngularVelocity != JVector.Zero)
        {
            return false;
        }

        triangle.GetWorldVertices(out var a, out var b, out var c);
        var normal = JVector.Cross(b - a, c - a);
        float area = normal.Length();
        if (!(area > 1e-9f))
        {
            return false;
        }

        normal *= 1f / area;
        ref var d = ref body.Data;
        float side = JVector.Dot(normal, d.Position - a) >= 0f ? 1f : -1f;

        // The body's point deepest towards the plane, from its own shape.
        var towards = JVector.ConjugatedTransform(normal * -side, d.Orientation);
        other.SupportMap(towards, out var deepest);
        float gap = side * JVector.Dot(normal, JVector.Transform(deepest, d.Orientation) + d.Position - a);

        var bounds = other.WorldBoundingBox;
        float reach = JVector.Max(JVector.Abs(bounds.Min - d.Position), JVector.Abs(bounds.Max - d.Position)).Length();
        float closing = MathF.Max(0f, -side * JVector.Dot(normal, d.Velocity - g.Velocity)) + reach * d.AngularVelocity.Length();
        return gap > Margin + closing * StepTime;
    }
}
