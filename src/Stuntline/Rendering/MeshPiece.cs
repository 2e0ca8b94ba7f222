using System.Numerics;
using Stuntline.Engine.Maths;

namespace Stuntline.Rendering;

/// <summary>Part of a mesh small enough for 16-bit indices: its own vertices and the triangles over them.</summary>
public sealed record MeshPiece(Vector3[] Vertices, Vector3[] Normals, Color[] Colors, ushort[] Indices)
{
    public int TriangleCount => Indices.Length / 3;
}
