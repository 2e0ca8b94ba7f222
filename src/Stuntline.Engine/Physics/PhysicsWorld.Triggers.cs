/*
 * Turns overlaps with trigger colliders into one entry call per overlap. While the world steps,
 * the narrow-phase filter gathers overlapping pairs in `touching`; after the step,
 * `ReportTriggerEntries` compares them with `touchedBefore`, the pairs of the step before, and
 * delivers those that are new. The two sets then swap roles, so the report must run once after
 * each world step.
 */
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        // A shape with no known owner is treated as solid.
        if (!TryOwner(shapeA, out var a) || !TryOwner(shapeB, out var b)
            || (!a.IsTrigger && !b.IsTrigger))
        {
            return ((INarrowPhaseFilter)edgeFilter).Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }

        // Speculative contacts (about to touch) are not overlaps.
        if (penetration >= 0f && a != b)
        {
            touching.Add(new TriggerPair(a, b));
        }

        // False refuses the contact, so the solver never pushes bodies out of a trigger volume.
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ReportTriggerEntries()
    {
        // A pair whose moving side fell asleep is not re-checked by Jitter; it still overlaps.
        foreach (var pair in touchedBefore)
        {
            // An absent pair with an awake side has parted; left out here, it counts as a new
            // entry when it meets again.
            if (!touching.Contains(pair) && pair.BothAttached && !pair.AnyAwake)
            {
                touching.Add(pair);
            }
        }

        entries.Clear();
        foreach (var pair in touching)
        {
            if (!touchedBefore.Contains(pair))
            {
                entries.Add(pair);
            }
        }

        (touchedBefore, touching) = (touching, touchedBefore);
        touching.Clear();
        foreach (var pair in entries)
        {
            Deliver(pair.A, pair.B);
            Deliver(pair.B, pair.A);
        }
    }

    private static void Deliver(Collider self, Collider other)
    {
        DeliverTo(self.SceneObject, other);
        var bodyObject = self.AttachedBody?.SceneObject;
        // A collider on a child object also tells its body's object, but one object is not told
        // twice.
        if (bodyObject != null && bodyObject != self.SceneObject)
        {
            DeliverTo(bodyObject, other);
        }
    }

    private static void DeliverTo(SceneObject target, Collider other)
    {
        if (!target.Running)
        {
            return;
        }

        var behaviours = target.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.IsEnabledNow)
            {
                continue;
            }

            // Caught per behaviour, so one that throws does not keep the entry from the rest.
            try
            {
                b.OnTriggerEntry(other);
            }
            catch (Exception ex)
            {
                Lifecycle.Report(b, "trigger entry", ex);
            }
        }
    }

    private readonly record struct TriggerPair
    {
        public TriggerPair(Collider a, Collider b)
        {
            // One order per pair, so (a, b) and (b, a) are the same entry.
            if (a.Id <= b.Id)
            {
                A = a;
                B = b;
            }
            else
            {
                A = b;
                B = a;
            }
        }

        public Collider A { get; }

        public Collider B { get; }

        public bool BothAttached => (A.StaticBody != null || A.AttachedBody != null) && (B.StaticBody != null || B.AttachedBody != null);

        public bool AnyAwake => IsAwake(A) || IsAwake(B);

        /// <summary>
        /// A collider without an attached body is never awake, so a sleeping body in a standing
        /// volume keeps its pair.
        /// </summary>
        private static bool IsAwake(Collider c) => c.AttachedBody?.JitterBody is { IsActive: true, MotionType: not MotionType.Static };
    }
}
