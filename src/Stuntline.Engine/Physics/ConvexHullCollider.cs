using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stuntline.Engine.Physics;

/// <summary>The convex hull of a point cloud, such as a low-poly vehicle body or a ramp wedge.</summary>
public sealed class ConvexHullCollider : Collider
{
    public Vector3[] Points = Array.Empty<Vector3>();

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (Points.Length < 4)
        {
            throw new InvalidOperationException($"The convex hull on \"{SceneObject.Transform.Path}\" needs at least 4 points, it has {Points.Length}.");
        }

        var points = Points.Select(p => ((p + Center) * scale).ToJ()).ToArray();
        into.Add(new PointCloudShape(points));
    }
}
