using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stuntline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The collider a Jitter shape belongs to.</summary>
    public Collider? ColliderOf(RigidBodyShape shape) => TryOwner(shape, out var collider) ? collider : null;

    /// <summary>
    /// The collider a shape in the world belongs to. A collider standing on its own is its static body's tag,
    /// found without the table: the course's triangles are most of what each step's queries meet.
    /// </summary>
    private bool TryOwner(RigidBodyShape shape, [NotNullWhen(true)] out Collider? collider)
    {
        if (shape.RigidBody?.Tag is Collider standing)
        {
            collider = standing;
            return true;
        }

        return owners.TryGetValue(shape.ShapeId, out collider);
    }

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
        collidersCameIn = true;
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
}
