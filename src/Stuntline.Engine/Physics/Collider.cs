using System.Numerics;
using Jitter2.Collision.Shapes;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. Under a rigid body it moves with that body; otherwise it is
/// static. A trigger volume reports entries to the behaviours on both sides and pushes nothing.
/// The shape takes the object's world scale when it is enabled.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger;

    /// <summary>Offset of the shape from the object's origin, in the object's own axes.</summary>
    public Vector3 Center;

    public float Friction = 0.6f;

    public float Restitution;

    internal readonly List<RigidBodyShape> Shapes = new();

    private static int nextId;

    /// <summary>A number fixed at creation, so trigger pairs have one order however they are met.</summary>
    internal int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedBody { get; internal set; }

    /// <summary>The Jitter body made for a static collider.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }

    /// <summary>Makes the collider's shapes in its own frame (centre offset included), at the given world scale.</summary>
    internal abstract void BuildShapes(Vector3 scale, List<RigidBodyShape> into);

    protected internal override void OnEnable() => Runtime.Current.Physics.Attach(this);

    protected internal override void OnDisable() => Runtime.Current.Physics.Detach(this);

    protected static RigidBodyShape Offset(RigidBodyShape shape, Vector3 center) =>
        center == Vector3.Zero ? shape : new TransformedShape(shape, center.ToJ());
}
