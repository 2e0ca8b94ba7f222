/*
 * Checks how MeshSplitter cuts a mesh into pieces small enough for 16-bit indices. A caller
 * repeats Next with a position it advances by reference, and after each true result reads Sources,
 * the mesh vertices the piece uses, and Indices, its triangles numbered within Sources. The Split
 * helpers run that loop to its end and collect copies. Tests then map local indices back through
 * Sources and compare with the mesh.
 */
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
        // A strip of q quads has 2(q + 1) vertices and 2q triangles. Quad i uses vertices 2i to 2i
        // + 3 and shares two of them with the next quad.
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

        // Red runs from 0 to 1 along the strip, so the two vertices of a column share a colour.
        // The division needs at least one quad.
        var colors = vertices.Select(v => new Color(v.X / quads, 0f, 0f)).ToArray();
        return new Mesh("strip", vertices.ToArray(), vertices.Select(_ => Vector3.UnitY).ToArray(), colors, indices.ToArray());
    }

    /// <summary>Every piece of a mesh's triangles, each as which of the mesh's vertices it holds and its triangles over them.</summary>
    private static List<(int[] Sources, ushort[] Indices)> Split(MeshSplitter splitter, Mesh mesh, int[] triangles, out int bad)
    {
        var pieces = new List<(int[], ushort[])>();
        int at = 0;
        while (splitter.Next(mesh, triangles, ref at))
        {
            // The arrays are copied so that a stored piece does not depend on what the splitter's
            // next call does to its own data.
            pieces.Add((splitter.Sources.ToArray(), splitter.Indices.ToArray()));
        }

        // Next returning false ends the loop, and this confirms that the splitter got through the
        // triangles instead of stopping early.
        Assert.True(splitter.Finished);
        bad = splitter.BadTriangles;
        return pieces;
    }

    private static List<(int[] Sources, ushort[] Indices)> Split(Mesh mesh, out int bad, int limit = MeshSplitter.MaxVertices) =>
        Split(new MeshSplitter(limit), mesh, mesh.Indices, out bad);

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    public void A_one_piece_mesh_holds_the_mesh_s_vertices_in_first_use_order(int quads)
    {
        var mesh = Strip(quads);
        // Reversing makes the order of first use differ from the vertex order. One quad gives 2,
        // 3, 1, 2, 1, 0, so the sources must be 2, 3, 1, 0.
        Array.Reverse(mesh.Indices);

        var (sources, indices) = Assert.Single(Split(mesh, out _));

        // Skid marks rewrite a piece's vertices in place through this order.
        Assert.Equal(mesh.Indices.Distinct(), sources);
        Assert.Equal(mesh.Indices, indices.Select(i => sources[i]));
    }

    [Fact]
    public void One_splitter_cuts_mesh_after_mesh_alike_whatever_it_cut_before()
    {
        // The limit of 6 forces several pieces, so the splitter has begun and closed pieces many
        // times before the small strip. Anything left over from the large one would make the
        // result differ from the fresh splitter's.
        var splitter = new MeshSplitter(6);
        var large = Strip(40);
        var small = Strip(3);
        var fresh = Split(new MeshSplitter(6), small, small.Indices, out _);

        Split(splitter, large, large.Indices, out _);
        var again = Split(splitter, small, small.Indices, out _);

        Assert.Equal(fresh.Select(p => p.Sources), again.Select(p => p.Sources));
        Assert.Equal(fresh.Select(p => p.Indices), again.Select(p => p.Indices));
    }

    [Fact]
    public void Some_of_a_mesh_s_triangles_are_cut_over_the_mesh_s_vertices()
    {
        var mesh = Strip(10);
        // Six indices make a quad, so this takes quads 2 and 3, whose vertices are 4 to 9. The
        // piece has to number them from 0 and still lead back to the mesh's own indices.
        int[] region = mesh.Indices[12..24];

        var (sources, indices) = Assert.Single(Split(new MeshSplitter(), mesh, region, out int bad));

        Assert.Equal(0, bad);
        Assert.Equal(region, indices.Select(i => sources[i]));
    }

    private static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(Mesh mesh)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            yield return (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
        }
    }

    /// <summary>
    /// Looks up corners in two steps, local index to mesh vertex to position, so a piece can be
    /// compared with the mesh whatever its local numbering.
    /// </summary>
    private static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(Mesh mesh, (int[] Sources, ushort[] Indices) piece)
    {
        for (int t = 0; t < piece.Indices.Length; t += 3)
        {
            yield return (mesh.Vertices[piece.Sources[piece.Indices[t]]], mesh.Vertices[piece.Sources[piece.Indices[t + 1]]],
                mesh.Vertices[piece.Sources[piece.Indices[t + 2]]]);
        }
    }

    /// <summary>
    /// Six vertices hold two quads, so 10 quads make 5 pieces; with three, each of the 20 triangles
    /// stands alone. 40,000 quads have 80,002 vertices, too many for one piece of 65,535 but not
    /// for two.
    /// </summary>
    [Theory]
    [InlineData(10, 65535, 1)]
    [InlineData(10, 6, 5)]
    [InlineData(10, 3, 20)]
    [InlineData(40000, 65535, 2)]
    public void Pieces_stay_within_the_limit_and_keep_every_triangle_in_order(int quads, int limit, int expectedPieces)
    {
        var mesh = Strip(quads);
        var pieces = Split(mesh, out int bad, limit);
        Assert.Equal(0, bad);
        Assert.Equal(expectedPieces, pieces.Count);
        Assert.All(pieces, p => Assert.InRange(p.Sources.Length, 3, limit));
        // A vertex shared by triangles within a piece is stored once there, though it may appear
        // again in another piece.
        Assert.All(pieces, p => Assert.Equal(p.Sources.Length, p.Sources.Distinct().Count()));
        Assert.Equal(Triangles(mesh), pieces.SelectMany(p => Triangles(mesh, p)));
    }

    [Fact]
    public void Triangles_pointing_past_the_vertices_are_left_out_and_counted()
    {
        var v = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        // The second triangle points at 7 and the third at -1, so only the first can be kept. The
        // positions serve as normals because only the indices matter here.
        var mesh = new Mesh("broken", v, v, new[] { Color.White, Color.White, Color.White }, new[] { 0, 1, 2, 0, 1, 7, -1, 1, 2 });
        var pieces = Split(mesh, out int bad);
        Assert.Equal(2, bad);
        Assert.Equal(new ushort[] { 0, 1, 2 }, Assert.Single(pieces).Indices);
        Assert.Equal(new[] { 0, 1, 2 }, pieces[0].Sources);
    }

    [Fact]
    public void An_empty_mesh_has_no_pieces()
    {
        var mesh = new Mesh("empty", Array.Empty<Vector3>(), Array.Empty<Vector3>(), Array.Empty<Color>(), Array.Empty<int>());
        Assert.Empty(Split(mesh, out _));
    }
}
