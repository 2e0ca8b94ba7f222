using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stuntline.Engine.Physics;

/// <summary>
/// A static triangle mesh, such as the road of a course. Jitter sees one shape per triangle, joined
/// through shared vertices so wheels and bodies slide over the seams without snagging.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Vector3[] Vertices = Array.Empty<Vector3>();

    public int[] Indices = Array.Empty<int>();

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (Indices.Length == 0 || Indices.Length % 3 != 0)
        {
            throw new InvalidOperationException($"The mesh collider on \"{SceneObject.Transform.Path}\" needs whole triangles; it has {Indices.Length} indices.");
        }

        var vertices = new JVector[Vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] = ((Vertices[i] + Center) * scale).ToJ();
        }

        var mesh = new TriangleMesh(vertices, Indices, true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
