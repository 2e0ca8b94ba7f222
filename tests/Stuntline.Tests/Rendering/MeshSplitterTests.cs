using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;
using Stuntline.Rendering;

namespace Stuntline.Tests.Rendering;

[Collection(nameof(MeshSplitterTests))]
public class MeshSplitterTests
{
    /// <summary>A strip of quads sharing vertices, each vertex with its own position and colour.</summary>
    private static Mesh Strip(int quads)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int i = 0; i <= quads; i++)
        {
            vertices.Add(new Vector3(i, 0f, 0f));
            vertices.Add(new Vector3(i, 0f, 1f));
        }

        for (int i = 0; i < quads; i++)
        {
            int a = 2 * i;
            indices.AddRange(new[] { a, a + 1, a + 2, a + 1, a + 3, a + 2 });
        }

        var colors = vertices.Select(v => new Color(v.X / quads, 0f, 0f)).ToArray();
        return new Mesh("strip", vertices.ToArray(), vertices.Select(_ => Vector3.UnitY).ToArray(), colors, indices.ToArray());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    public void A_one_piece_mesh_s_vertices_are_the_mesh_s_in_first_use_order(int quads)
    {
        var mesh = Strip(quads);
        Array.Reverse(mesh.Indices);
        var piece = Assert.Single(MeshSplitter.Split(mesh, out _));
        var order = MeshSplitter.FirstUseOrder(mesh);

        // Skid marks rewrite a piece's vertices in place through this order.
        Assert.NotNull(order);
        Assert.Equal(piece.Vertices.Length, order.Length);
        Assert.Equal(order.Select(v => mesh.Vertices[v]), piece.Vertices);
        Assert.Equal(order.Select(v => mesh.Colors[v]), piece.Colors);
    }

    [Fact]
    public void A_mesh_pointing_past_its_vertices_has_no_first_use_order()
    {
        var mesh = new Mesh("bad", [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [Color.White, Color.White, Color.White], [0, 1, 7]);
        Assert.Null(MeshSplitter.FirstUseOrder(mesh));
    }

    private static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(Mesh mesh)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            yield return (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
        }
    }

    private static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(MeshPiece piece)
    {
        for (int t = 0; t < piece.Indices.Length; t += 3)
        {
            yield return (piece.Vertices[piece.Indices[t]], piece.Vertices[piece.Indices[t + 1]], piece.Vertices[piece.Indices[t + 2]]);
        }
    }

    [Theory]
    [InlineData(10, 65535, 1)]
    [InlineData(10, 6, 5)]
    [InlineData(10, 3, 20)]
    [InlineData(40000, 65535, 2)]
    public void Pieces_stay_within_the_limit_and_keep_every_triangle_in_order(int quads, int limit, int expectedPieces)
    {
        var mesh = Strip(quads);
        var pieces = MeshSplitter.Split(mesh, out int bad, limit);
        Assert.Equal(0, bad);
        Assert.Equal(expectedPieces, pieces.Count);
        Assert.All(pieces, p => Assert.InRange(p.Vertices.Length, 3, limit));
        Assert.Equal(Triangles(mesh), pieces.SelectMany(Triangles));
    }

    [Fact]
    public void Vertices_keep_their_normals_and_colours()
    {
        var mesh = Strip(4);
        foreach (var piece in MeshSplitter.Split(mesh, out _, 4))
        {
            for (int i = 0; i < piece.Vertices.Length; i++)
            {
                int original = Array.IndexOf(mesh.Vertices, piece.Vertices[i]);
                Assert.Equal(mesh.Colors[original], piece.Colors[i]);
                Assert.Equal(mesh.Normals[original], piece.Normals[i]);
            }
        }
    }

    [Fact]
    public void Triangles_pointing_past_the_vertices_are_left_out_and_counted()
    {
        var v = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        var mesh = new Mesh("broken", v, v, new[] { Color.White, Color.White, Color.White }, new[] { 0, 1, 2, 0, 1, 7, -1, 1, 2 });
        var pieces = MeshSplitter.Split(mesh, out int bad);
        Assert.Equal(2, bad);
        Assert.Equal(new ushort[] { 0, 1, 2 }, Assert.Single(pieces).Indices);
    }

    [Fact]
    public void An_empty_mesh_has_no_pieces()
    {
        var mesh = new Mesh("empty", Array.Empty<Vector3>(), Array.Empty<Vector3>(), Array.Empty<Color>(), Array.Empty<int>());
        Assert.Empty(MeshSplitter.Split(mesh, out _));
    }
}
