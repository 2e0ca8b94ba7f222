using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stuntline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Room left around a body's reach in a step, so a shape just beyond it still counts.</summary>
    private const float ReachMargin = 0.05f;

    private bool collidersCameIn;
    private bool restingPairsDue;

    /// <summary>One physics step: teleports, the solver, poses back to transforms, then trigger entries.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Step(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Transform.MovedByGame)
            {
                rb.SyncBodyFromTransform();
                rb.ResetInterpolation();
            }
        }

        for (int i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            if (c.Transform.MovedByGame && c.StaticBody != null)
            {
                c.StaticBody.Position = c.Transform.Position.ToJ();
                c.StaticBody.Orientation = c.Transform.Rotation.ToJ();
                c.Transform.MovedByGame = false;
            }
        }

        clearance.StepTime = dt;
        ChooseContinuousCollision(dt);
        World.Step(dt, false);

        // Standing colliders that came in are put to rest by the step after they were first stepped: their
        // pairs with each other go then, not over the next 128 steps.
        if (restingPairsDue && !collidersCameIn)
        {
            restingPairsDue = false;
            pairTable.PruneAll();
        }

        restingPairsDue |= collidersCameIn;
        collidersCameIn = false;

        pairTable.KeepSmall();

        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].EndStep();
        }

        ReportTriggerEntries();
    }

    /// <summary>
    /// Continuous collision only for the steps where it can find something: a body that asks for it gets it
    /// when some solid shape lies within its reach this step and cannot be proved clear of it. Jitter's own
    /// sweeps skip the pairs proved clear anyway (the same filter), so with nothing in reach they find
    /// nothing, and leaving them out changes no contact. Trigger volumes never take a swept contact.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ChooseContinuousCollision(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.ContinuousCollision || rb.JitterBody is not { MotionType: MotionType.Dynamic } body)
            {
                continue;
            }

            bool needed = CanReachSomething(body, dt);
            if (needed == body.EnableCcd)
            {
                continue;
            }

            body.EnableCcd = needed;
            if (needed)
            {
                // Its bounds grown by this step's motion, as Jitter keeps them for a continuous body.
                foreach (var shape in body.Shapes)
                {
                    World.DynamicTree.Update(shape, dt);
                }
            }
        }
    }

    /// <summary>
    /// Whether a shape of <paramref name="body"/> can reach a solid shape this step. The tree is searched once
    /// around all of the body's shapes (a car's body and cabin reach over the same road); each shape found is then
    /// tried only against the shapes whose own reach it overlaps, as a search around each shape would have found it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool CanReachSomething(Jitter2.Dynamics.RigidBody body, float dt)
    {
        ref var data = ref body.Data;
        var shapes = body.Shapes;
        if (shapes.Count == 0)
        {
            return false;
        }

        Span<JBoundingBox> reach = stackalloc JBoundingBox[shapes.Count];
        var around = new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MinValue));
        for (int i = 0; i < shapes.Count; i++)
        {
            shapes[i].CalculateBoundingBox(data.Orientation, data.Position, out var box);
            float extent = JVector.Max(JVector.Abs(box.Min - data.Position), JVector.Abs(box.Max - data.Position)).Length();
            float travel = (data.Velocity.Length() + extent * data.AngularVelocity.Length()) * dt + ReachMargin;
            var grow = new JVector(travel);
            reach[i] = new JBoundingBox(box.Min - grow, box.Max + grow);
            around = new JBoundingBox(JVector.Min(around.Min, reach[i].Min), JVector.Max(around.Max, reach[i].Max));
        }

        proxyScratch.Clear();
        treeSearch.Overlapping(World.DynamicTree, around, proxyScratch);
        bool reachable = false;
        foreach (var proxy in proxyScratch)
        {
            if (proxy is not RigidBodyShape other || other.RigidBody == body
                || (TryOwner(other, out var collider) && collider.IsTrigger))
            {
                continue;
            }

            var bounds = other.WorldBoundingBox;
            for (int i = 0; i < shapes.Count && !reachable; i++)
            {
                reachable = !JBoundingBox.Disjoint(bounds, reach[i]) && !clearance.Clear(other, shapes[i]);
            }

            if (reachable)
            {
                break;
            }
        }

        proxyScratch.Clear();
        return reachable;
    }
}
