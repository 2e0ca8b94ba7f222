/*
 * Builds sloping grids of known size and checks how MeshRegions.Divide cuts them up. Field makes
 * the mesh, Divide returns regions with their own index lists and a bounding sphere, or null when
 * the mesh should stay whole, and TriangleStarts traces a region's triangles back to their places
 * in the mesh. The tests rest on grid triangles having distinct index triples.
 */
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;
using Stuntline.Rendering;

namespace Stuntline.Tests.Rendering;

public class MeshRegionsTests
{
    /// <summary>A flat field of square cells, <paramref name="size"/> metres each, two triangles a cell, its vertices shared.</summary>
    private static Mesh Field(int cellsX, int cellsZ, float size)
    {
        var vertices = new List<Vector3>();
        for (int z = 0; z <= cellsZ; z++)
        {
            for (int x = 0; x <= cellsX; x++)
            {
                // The height climbs 0.1 m per column whatever the cell size, so 40 columns rise 4
                // m.
                vertices.Add(new Vector3(x * size, 0.1f * x, z * size));
            }
        }

        var indices = new List<int>();
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                // A row holds cellsX + 1 vertices, so b lies one row further on than a. With 40
                // columns the first cell has a = 0 and b = 41, giving triangles 0, 41, 1 and 1,
                // 41, 42.
                int a = z * (cellsX + 1) + x;
                int b = a + cellsX + 1;
                indices.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        }

        return new Mesh("field", vertices.ToArray(), vertices.Select(_ => Vector3.UnitY).ToArray(),
            vertices.Select(_ => Color.White).ToArray(), indices.ToArray());
    }

    /// <summary>
    /// Returns where in the mesh's index list the region's triangles begin, in the region's order.
    /// A triangle with its corners rotated or renumbered matches nothing and is dropped, which the
    /// full count in the calling test then reveals.
    /// </summary>
    private static List<int> TriangleStarts(Mesh mesh, MeshRegion region)
    {
        // Each triangle of the field is told apart by its three indices.
        var starts = new List<int>();
        for (int i = 0; i < region.Indices.Length; i += 3)
        {
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                if (mesh.Indices.AsSpan(t, 3).SequenceEqual(region.Indices.AsSpan(i, 3)))
                {
                    starts.Add(t);
                }
            }
        }

        return starts;
    }

    /// <summary>
    /// The first field has 3,200 triangles on a 200 m square; the second has 2,400 on a strip 800 m
    /// by 24 m, so a long narrow shape is cut as well.
    /// </summary>
    [Theory]
    [InlineData(40, 40, 5f)]
    [InlineData(200, 6, 4f)]
    public void A_large_mesh_is_cut_into_regions_that_hold_every_triangle_once_in_the_mesh_s_order(int cellsX, int cellsZ, float size)
    {
        var mesh = Field(cellsX, cellsZ, size);

        var regions = MeshRegions.Divide(mesh);

        Assert.NotNull(regions);
        Assert.True(regions.Count > 1);
        var all = new List<int>();
        foreach (var region in regions)
        {
            Assert.InRange(region.Indices.Length / 3, 1, MeshRegions.MostTriangles);
            var starts = TriangleStarts(mesh, region);
            // Sorting must change nothing: the triangles inside a region keep the order they had
            // in the mesh.
            Assert.Equal(starts.Order(), starts);
            all.AddRange(starts);
        }

        // Comparing with 0, 3, 6 and so on catches both a lost triangle and one placed in two
        // regions.
        Assert.Equal(Enumerable.Range(0, mesh.TriangleCount).Select(t => t * 3), all.Order());
    }

    [Fact]
    public void Each_region_s_sphere_holds_all_its_vertices_and_regions_stay_compact()
    {
        var mesh = Field(40, 40, 5f);

        var regions = MeshRegions.Divide(mesh)!;

        foreach (var region in regions)
        {
            // The small allowance absorbs float rounding for vertices lying right on the sphere.
            Assert.All(region.Indices, v => Assert.InRange(Vector3.Distance(region.Centre, mesh.Vertices[v]), 0f, region.Radius + 1e-3f));

            // Halving at the middle keeps a region of ~1,000 of the field's 3,200 triangles well under the field's 200 m.
            Assert.InRange(region.Radius, 1f, 80f);
        }
    }

    /// <summary>
    /// The first field has only 200 triangles. The second has 7,200 but is just 24 m across, so a
    /// high count alone does not lead to a cut.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 5f)]
    [InlineData(60, 60, 0.4f)]
    public void A_mesh_with_few_triangles_or_all_in_one_place_stays_whole(int cellsX, int cellsZ, float size) =>
        Assert.Null(MeshRegions.Divide(Field(cellsX, cellsZ, size)));

    [Fact]
    public void Triangles_pointing_past_the_vertices_are_in_no_region()
    {
        var field = Field(40, 40, 5f);
        // One extra triangle uses the vertex count itself, the first index out of range, and the
        // other uses -1, so both ends of the range are tried.
        int[] indices = [.. field.Indices, 0, 1, field.Vertices.Length, -1, 0, 1];
        var mesh = new Mesh("broken", field.Vertices, field.Normals, field.Colors, indices);

        var regions = MeshRegions.Divide(mesh)!;

        // The sum equals the sound field's count, so the two bad triangles are gone and no good
        // one went with them.
        Assert.Equal(field.TriangleCount, regions.Sum(r => r.Indices.Length / 3));
        Assert.All(regions.SelectMany(r => r.Indices), v => Assert.InRange(v, 0, field.Vertices.Length - 1));
    }
}
