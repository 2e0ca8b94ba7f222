using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.Physics;

/// <summary>
/// The physics of the loaded scenes, over one Jitter2 world stepped on the main thread. Each 0.02 s
/// step runs four solver sub-steps (a 200 Hz solver). Trigger volumes are found by Jitter's own
/// broad and narrow phase: the narrow-phase filter records overlapping pairs and refuses them a contact.
/// Solid contacts go on to Jitter's triangle-edge filter, so wheels and bodies cross mesh seams smoothly.
/// </summary>
public sealed class PhysicsWorld : INarrowPhaseFilter, IDisposable
{
    /// <summary>Downward pull of a new world in m/s²; the vehicles' sag and the autopilot's speed plans are worked out from it.</summary>
    public const float StandardGravity = 9.81f;

    private readonly Dictionary<ulong, Collider> owners = new();
    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider> staticColliders = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly List<IDynamicTreeProxy> proxyScratch = new();
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly TriangleEdgeCollisionFilter edgeFilter = new();
    private readonly TriangleClearance clearance = new();
    private readonly SphereShape overlapProbe = new(1f);
    private HashSet<TriggerPair> touching = new();
    private HashSet<TriggerPair> touchedBefore = new();
    private readonly List<TriggerPair> entries = new();
    private int rayMask;
    private TriggerQuery rayTriggers;
    private RigidBody? rayIgnore;

    public PhysicsWorld()
    {
        World = new World
        {
            SubstepCount = 4,
            SolverIterations = (6, 2),
            AllowDeactivation = true,
            Gravity = new JVector(0f, -StandardGravity, 0f),
            NarrowPhaseFilter = this,
            BroadPhaseFilter = clearance,

            // Contacts solved in a fixed order, so a run repeats exactly from one launch to the next.
            SolveMode = SolveMode.Deterministic,
        };
        rayFilter = AcceptForRay;
        PairTable.Trim(World.DynamicTree);
    }

    /// <summary>The Jitter world, for code that needs the solver directly (the vehicle simulation).</summary>
    public World World { get; }

    public Vector3 Gravity
    {
        get => World.Gravity.ToV();
        set => World.Gravity = value.ToJ();
    }

    public int BodyCount => bodies.Count;

    /// <summary>The collider a Jitter shape belongs to.</summary>
    public Collider? ColliderOf(RigidBodyShape shape) => owners.GetValueOrDefault(shape.ShapeId);

    /// <summary>
    /// The first collider along a ray from <paramref name="origin"/> within <paramref name="maxDistance"/>,
    /// on layers in <paramref name="layerMask"/>; trigger volumes count unless told to ignore them.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.MaxValue,
        int layerMask = Layers.All, TriggerQuery triggers = TriggerQuery.Include, RigidBody? ignore = null)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-9f || !MathUtil.IsFinite(origin) || !(maxDistance > 0f))
        {
            return false;
        }

        var dir = direction / length;
        rayMask = layerMask;
        rayTriggers = triggers;
        rayIgnore = ignore;
        bool found = World.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayFilter, null,
            out var proxy, out var normal, out float lambda);
        rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || !owners.TryGetValue(shape.ShapeId, out var collider))
        {
            return false;
        }

        hit = new RaycastHit(collider, origin + dir * lambda, normal.ToV(), lambda);
        return true;
    }

    /// <summary>Colliders overlapping a sphere, each once, added to <paramref name="results"/>; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.All,
        TriggerQuery triggers = TriggerQuery.Include)
    {
        int before = results.Count;
        if (!(radius > 0f) || !float.IsFinite(radius) || !MathUtil.IsFinite(center))
        {
            return 0;
        }

        var box = new JBoundingBox(new JVector(center.X - radius, center.Y - radius, center.Z - radius),
            new JVector(center.X + radius, center.Y + radius, center.Z + radius));
        proxyScratch.Clear();
        World.DynamicTree.Query(proxyScratch, box);
        var sphere = overlapProbe;
        sphere.Radius = radius;
        var identity = JQuaternion.Identity;
        var at = center.ToJ();
        foreach (var proxy in proxyScratch)
        {
            if (proxy is not RigidBodyShape shape || !owners.TryGetValue(shape.ShapeId, out var collider))
            {
                continue;
            }

            if (!Layers.Contains(layerMask, collider.SceneObject.Layer) || (collider.IsTrigger && triggers == TriggerQuery.Ignore))
            {
                continue;
            }

            if (results.Contains(collider))
            {
                continue;
            }

            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, at, position))
            {
                results.Add(collider);
            }
        }

        return results.Count - before;
    }

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!owners.TryGetValue(shapeA.ShapeId, out var a) || !owners.TryGetValue(shapeB.ShapeId, out var b)
            || (!a.IsTrigger && !b.IsTrigger))
        {
            return ((INarrowPhaseFilter)edgeFilter).Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }

        // Speculative contacts (about to touch) are not overlaps.
        if (penetration >= 0f && a != b)
        {
            touching.Add(new TriggerPair(a, b));
        }

        return false;
    }

    public void Dispose() => World.Dispose();

    internal Jitter2.Dynamics.RigidBody CreateBody(RigidBody owner)
    {
        var body = World.CreateRigidBody();
        body.Tag = owner;
        bodies.Add(owner);
        return body;
    }

    internal void RemoveBody(RigidBody owner)
    {
        if (owner.JitterBody == null)
        {
            return;
        }

        var carried = owner.SceneObject.GetBehavioursInChildren<Collider>(includeInactive: true).FindAll(c => c.AttachedBody == owner);
        foreach (var c in carried)
        {
            Forget(c);
            c.AttachedBody = null;
        }

        World.Remove(owner.JitterBody);
        owner.ForgetBody();
        bodies.Remove(owner);

        // Colliders that stay switched on stay solid: on a body further up, or standing still on their own.
        foreach (var c in carried)
        {
            if (StaysSolid(c))
            {
                Attach(c, leaving: owner);
            }
        }
    }

    /// <summary>
    /// Whether a collider stays in the world once its body leaves: not when its object is going inactive or
    /// away with the body (which happens before its own disable step), so no shapes are built to be dropped.
    /// </summary>
    private static bool StaysSolid(Collider c)
    {
        if (!c.IsEnabledNow || !c.SceneObject.Running || c.SceneObject.Scene is not { IsLive: true })
        {
            return false;
        }

        for (var t = c.Transform; t != null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf || t.SceneObject.IsDestroyed)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Puts an enabled collider's shapes into the world, on its rigid body or as a static body of its own.</summary>
    internal void Attach(Collider collider, RigidBody? leaving = null)
    {
        var rb = CarrierOf(collider, leaving);

        shapeScratch.Clear();
        collider.BuildShapes(collider.Transform.LossyScale, shapeScratch);
        if (rb != null)
        {
            rb.EnsureBody(this);
            var body = rb.JitterBody!;
            var bodyRotation = rb.Transform.Rotation;
            var inverse = Quaternion.Inverse(bodyRotation);
            var relativePosition = Vector3.Transform(collider.Transform.Position - rb.WorldCenterOfMass, inverse);
            var relativeRotation = inverse * collider.Transform.Rotation;
            bool offset = relativePosition.LengthSquared() > 1e-12f || MathF.Abs(relativeRotation.W) < 0.999999f;
            var rotation = JMatrix.CreateFromQuaternion(relativeRotation.ToJ());
            foreach (var shape in shapeScratch)
            {
                var placed = offset ? new TransformedShape(shape, relativePosition.ToJ(), rotation) : shape;
                Own(placed, collider);
                body.AddShape(placed, MassInertiaUpdateMode.Update);
            }

            body.Friction = collider.Friction;
            body.Restitution = Math.Clamp(collider.Restitution, 0f, 1f);
            collider.AttachedBody = rb;
            rb.RefreshMass();
            return;
        }

        var staticBody = World.CreateRigidBody();
        staticBody.Position = collider.Transform.Position.ToJ();
        staticBody.Orientation = collider.Transform.Rotation.ToJ();
        foreach (var shape in shapeScratch)
        {
            Own(shape, collider);
            staticBody.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        staticBody.MotionType = MotionType.Static;
        staticBody.Friction = collider.Friction;
        staticBody.Restitution = Math.Clamp(collider.Restitution, 0f, 1f);
        staticBody.Tag = collider;
        collider.StaticBody = staticBody;
        collider.Transform.MovedByGame = false;
        staticColliders.Add(collider);
    }

    internal void Detach(Collider collider)
    {
        if (collider.StaticBody != null)
        {
            Forget(collider);
            World.Remove(collider.StaticBody);
            collider.StaticBody = null;
            staticColliders.Remove(collider);
            return;
        }

        var rb = collider.AttachedBody;
        if (rb?.JitterBody != null)
        {
            foreach (var shape in collider.Shapes)
            {
                rb.JitterBody.RemoveShape(shape, MassInertiaUpdateMode.Update);
            }

            rb.RefreshMass();
        }

        Forget(collider);
        collider.AttachedBody = null;
    }

    /// <summary>A body that came alive takes over the enabled colliders below it that had to stand alone.</summary>
    internal void AdoptColliders(RigidBody rb)
    {
        foreach (var c in rb.SceneObject.GetBehavioursInChildren<Collider>())
        {
            if (c.IsEnabledNow && c.AttachedBody != rb && CarrierOf(c, null) == rb)
            {
                Detach(c);
                Attach(c);
            }
        }
    }

    /// <summary>
    /// The body a collider moves with: the nearest one at or above it that is switched on (or is being
    /// switched on as its object wakes), other than one that is going away.
    /// </summary>
    private static RigidBody? CarrierOf(Collider collider, RigidBody? leaving)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetBehaviour<RigidBody>();
            if (rb != null && rb != leaving && rb.Enabled && rb.SceneObject.ActiveInHierarchy)
            {
                return rb;
            }
        }

        return null;
    }

    /// <summary>One physics step: teleports, the solver, poses back to transforms, then trigger entries.</summary>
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
        World.Step(dt, false);

        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].EndStep();
        }

        ReportTriggerEntries();
    }

    private void ReportTriggerEntries()
    {
        // A pair whose moving side fell asleep is not re-checked by Jitter; it still overlaps.
        foreach (var pair in touchedBefore)
        {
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

    private bool AcceptForRay(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !owners.TryGetValue(shape.ShapeId, out var collider))
        {
            return false;
        }

        if (!Layers.Contains(rayMask, collider.SceneObject.Layer))
        {
            return false;
        }

        if (collider.IsTrigger && rayTriggers == TriggerQuery.Ignore)
        {
            return false;
        }

        return rayIgnore == null || collider.AttachedBody != rayIgnore;
    }

    private void Own(RigidBodyShape shape, Collider collider)
    {
        owners[shape.ShapeId] = collider;
        collider.Shapes.Add(shape);
    }

    private void Forget(Collider collider)
    {
        foreach (var shape in collider.Shapes)
        {
            owners.Remove(shape.ShapeId);
        }

        collider.Shapes.Clear();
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

        private static bool IsAwake(Collider c) => c.AttachedBody?.JitterBody is { IsActive: true, MotionType: not MotionType.Static };
    }
}
