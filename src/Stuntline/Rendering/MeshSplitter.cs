using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;

namespace Stuntline.Rendering;

/// <summary>
/// Cuts a mesh into pieces of at most <see cref="MaxVertices"/> vertices each, whole triangles only, so
/// every piece can be drawn with 16-bit indices (long roads and skid marks outgrow 65,535 vertices).
/// Triangles that point at vertices the mesh does not have are left out and counted.
/// </summary>
public static class MeshSplitter
{
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>For a mesh drawn as one piece, which of its vertices each of the piece's is: the piece takes them in the order the triangles first use them.</summary>
    public static int[]? FirstUseOrder(Mesh mesh)
    {
        var local = new int[mesh.Vertices.Length];
        Array.Fill(local, -1);
        var order = new List<int>(mesh.Vertices.Length);
        foreach (int v in mesh.Indices)
        {
            if ((uint)v >= (uint)local.Length)
            {
                return null;
            }

            if (local[v] < 0)
            {
                local[v] = order.Count;
                order.Add(v);
            }
        }

        return order.ToArray();
    }

    public static List<MeshPiece> Split(Mesh mesh, out int badTriangles, int maxVertices = MaxVertices) =>
        Split(mesh, mesh.Indices, out badTriangles, maxVertices);

    /// <summary>The pieces of some of a mesh's triangles: <paramref name="indices"/>, three to a triangle, over its vertices.</summary>
    public static List<MeshPiece> Split(Mesh mesh, ReadOnlySpan<int> indices, out int badTriangles, int maxVertices = MaxVertices)
    {
        if (maxVertices < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(maxVertices), "A piece needs room for at least one triangle.");
        }

        var vertices = mesh.Vertices;
        var pieces = new List<MeshPiece>();
        badTriangles = 0;

        // The piece's own index of each mesh vertex it holds; sized by what is split, not by the whole mesh,
        // since a course's regions each split a small part of one large mesh.
        var localIndex = new Dictionary<int, int>();
        var builder = new PieceBuilder();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
            {
                badTriangles++;
                continue;
            }

            int fresh = (localIndex.ContainsKey(a) ? 0 : 1) + (!localIndex.ContainsKey(b) && b != a ? 1 : 0)
                + (!localIndex.ContainsKey(c) && c != a && c != b ? 1 : 0);
            if (builder.VertexCount + fresh > maxVertices)
            {
                pieces.Add(builder.Build());
                localIndex.Clear();
            }

            foreach (int v in (ReadOnlySpan<int>)[a, b, c])
            {
                if (!localIndex.TryGetValue(v, out int local))
                {
                    local = builder.Add(vertices[v], mesh.Normals[v], mesh.Colors[v]);
                    localIndex.Add(v, local);
                }

                builder.Indices.Add((ushort)local);
            }
        }

        if (builder.Indices.Count > 0)
        {
            pieces.Add(builder.Build());
        }

        return pieces;
    }

    private sealed class PieceBuilder
    {
        private readonly List<Vector3> vertices = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Color> colors = new();

        public List<ushort> Indices { get; } = new();

        public int VertexCount => vertices.Count;

        public int Add(Vector3 position, Vector3 normal, Color color)
        {
            vertices.Add(position);
            normals.Add(normal);
            colors.Add(color);
            return vertices.Count - 1;
        }

        public MeshPiece Build()
        {
            var piece = new MeshPiece(vertices.ToArray(), normals.ToArray(), colors.ToArray(), Indices.ToArray());
            vertices.Clear();
            normals.Clear();
            colors.Clear();
            Indices.Clear();
            return piece;
        }
    }
}
