using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Stuntline.Engine.Maths;

namespace Stuntline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Metres a ray's box is widened by before it is tested against a shape's, so rounding never loses a hit at an edge.</summary>
    private const float RayBoxMargin = 0.01f;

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
        if (!found || proxy is not RigidBodyShape shape || !TryOwner(shape, out var collider))
        {
            return false;
        }

        hit = new RaycastHit(collider, origin + dir * lambda, normal.ToV(), lambda);
        return true;
    }

    /// <summary>
    /// Rays that share a direction and lie close together (a car's wheels), cast at once: the broad phase is
    /// searched once around all of them and each collider it holds there is checked against the mask once,
    /// instead of once a ray. Ray i starts at <paramref name="origins"/>[i] and reaches <paramref name="lengths"/>[i];
    /// <paramref name="hits"/>[i] is what a single <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, TriggerQuery, RigidBody?)"/> gives for it, or a hit with no collider when it met nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Raycast(ReadOnlySpan<Vector3> origins, ReadOnlySpan<float> lengths, Vector3 direction, Span<RaycastHit> hits,
        int layerMask = Layers.All, TriggerQuery triggers = TriggerQuery.Include, RigidBody? ignore = null)
    {
        int count = Math.Min(origins.Length, Math.Min(lengths.Length, hits.Length));
        hits[..count].Clear();
        float size = direction.Length();
        if (count == 0 || size < 1e-9f)
        {
            return;
        }

        var dir = direction / size;
        Span<float> nearest = stackalloc float[count];
        Span<JBoundingBox> reach = stackalloc JBoundingBox[count];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            bool valid = MathUtil.IsFinite(origins[i]) && lengths[i] > 0f;
            nearest[i] = valid ? lengths[i] : 0f;
            reach[i] = new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MinValue));
            if (valid)
            {
                var end = origins[i] + dir * lengths[i];
                var low = Vector3.Min(origins[i], end);
                var high = Vector3.Max(origins[i], end);
                reach[i] = new JBoundingBox((low - new Vector3(RayBoxMargin)).ToJ(), (high + new Vector3(RayBoxMargin)).ToJ());
                min = Vector3.Min(min, low);
                max = Vector3.Max(max, high);
            }
        }

        if (!(min.X <= max.X))
        {
            return;
        }

        rayMask = layerMask;
        rayTriggers = triggers;
        rayIgnore = ignore;
        proxyScratch.Clear();
        treeSearch.Overlapping(World.DynamicTree, new JBoundingBox(min.ToJ(), max.ToJ()), proxyScratch);
        foreach (var proxy in proxyScratch)
        {
            if (proxy is not IRayCastable shape || !AcceptForRay(proxy))
            {
                continue;
            }

            var bounds = proxy.WorldBoundingBox;
            for (int i = 0; i < count; i++)
            {
                // A ray whose own reach misses the shape's box cannot hit it: most of the triangles found lie under another wheel.
                if (JBoundingBox.Disjoint(reach[i], bounds))
                {
                    continue;
                }

                // The nearest hit wins, as in a single cast.
                if (shape.RayCast(origins[i].ToJ(), dir.ToJ(), out var normal, out float lambda) && lambda < nearest[i])
                {
                    nearest[i] = lambda;
                    hits[i] = new RaycastHit(ColliderOf((RigidBodyShape)proxy)!, origins[i] + dir * lambda, normal.ToV(), lambda);
                }
            }
        }

        rayIgnore = null;
        proxyScratch.Clear();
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
        treeSearch.Overlapping(World.DynamicTree, box, proxyScratch);
        var sphere = overlapProbe;
        sphere.Radius = radius;
        var identity = JQuaternion.Identity;
        var at = center.ToJ();
        foreach (var proxy in proxyScratch)
        {
            if (proxy is not RigidBodyShape shape || !TryOwner(shape, out var collider))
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool AcceptForRay(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !TryOwner(shape, out var collider))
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
