/*
 * Checks that a mesh's bounds keep up with its vertices, whether these are edited in place and
 * announced with MarkChanged or swapped through Replace.
 */
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Makes a normal and a colour for each corner, but the indices are fixed at 0, 1, 2, so
    /// callers must pass at least three corners.
    /// </summary>
    private static Mesh Triangle(params Vector3[] corners) =>
        new("mark", corners, [.. corners.Select(_ => Vector3.UnitY)], [.. corners.Select(_ => Color.White)], [0, 1, 2]);

    [Fact]
    public void Bounds_follow_a_mesh_edited_in_place_once_it_is_marked_changed()
    {
        var mesh = Triangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ);
        // Reading the bounds before the edit matters: a value kept from this read would be wrong
        // below unless MarkChanged discards it.
        Assert.Equal((Vector3.Zero, new Vector3(1f, 0f, 1f)), (mesh.BoundsMin, mesh.BoundsMax));

        mesh.Vertices[1] = new Vector3(-4f, 2f, 0f);
        mesh.MarkChanged();

        Assert.Equal((new Vector3(-4f, 0f, 0f), new Vector3(0f, 2f, 1f)), (mesh.BoundsMin, mesh.BoundsMax));
    }

    [Fact]
    public void Bounds_follow_replaced_geometry_and_are_zero_for_an_empty_mesh()
    {
        var mesh = Triangle(Vector3.One, 2f * Vector3.One, 3f * Vector3.One);
        // Read only so that bounds already exist before the geometry is replaced.
        _ = mesh.BoundsMax;

        mesh.Replace([], [], [], []);
        Assert.Equal((Vector3.Zero, Vector3.Zero), (mesh.BoundsMin, mesh.BoundsMax));

        // One vertex and no indices still give bounds, so they come from the vertices and not from
        // the triangles.
        mesh.Replace([new Vector3(5f, -1f, 2f)], [Vector3.UnitY], [Color.White], []);
        Assert.Equal((new Vector3(5f, -1f, 2f), new Vector3(5f, -1f, 2f)), (mesh.BoundsMin, mesh.BoundsMax));
    }
}
