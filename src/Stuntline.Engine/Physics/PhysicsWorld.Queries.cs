using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Stuntline.Engine.Maths;

namespace Stuntline.Engine.Physics;

public sealed partial class PhysicsWorld
{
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
}
