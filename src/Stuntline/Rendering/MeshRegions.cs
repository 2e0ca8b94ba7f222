using System.Numerics;
using Stuntline.Engine.Rendering;

namespace Stuntline.Rendering;

/// <summary>
/// Cuts a large mesh (a course's road, its scenery) into regions of nearby triangles, each with a sphere
/// around it, so the renderer sends the card only the regions the camera can see instead of the whole
/// course every frame. Each region keeps its triangles in the mesh's own order.
/// </summary>
public static class MeshRegions
{
    /// <summary>A region holds at most this many triangles, unless it is already smaller than <see cref="SmallestSize"/>.</summary>
    public const int MostTriangles = 1024;

    /// <summary>Regions are not cut below this size in metres (of where their triangles' centres lie).</summary>
    public const float SmallestSize = 32f;

    /// <summary>
    /// The regions of a mesh, or null when it is small enough to draw whole (fewer than two regions' worth
    /// of triangles, or all within one region's size). Triangles that point past the vertices are left out.
    /// </summary>
    public static List<MeshRegion>? Divide(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        int valid = 0;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            valid += Valid(indices, t, vertices.Length) ? 1 : 0;
        }

        if (valid < 2 * MostTriangles)
        {
            return null;
        }

        // One array of every triangle with its centre, sorted in place part by part: a course's mesh is cut
        // while the level loads, and copies of it at every cut would be garbage the size of the course.
        var triangles = new PlacedTriangle[valid];
        int n = 0;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            if (Valid(indices, t, vertices.Length))
            {
                triangles[n++] = new PlacedTriangle((vertices[indices[t]] + vertices[indices[t + 1]] + vertices[indices[t + 2]]) / 3f, t);
            }
        }

        var regions = new List<MeshRegion>();
        Cut(mesh, triangles, 0, triangles.Length, regions);
        return regions.Count > 1 ? regions : null;
    }

    private static bool Valid(int[] indices, int t, int vertexCount) =>
        (uint)indices[t] < (uint)vertexCount && (uint)indices[t + 1] < (uint)vertexCount && (uint)indices[t + 2] < (uint)vertexCount;

    /// <summary>Halves the triangles [from, to) at the middle along their longest spread until each part is small enough.</summary>
    private static void Cut(Mesh mesh, PlacedTriangle[] triangles, int from, int to, List<MeshRegion> regions)
    {
        var part = triangles.AsSpan(from, to - from);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var triangle in part)
        {
            min = Vector3.Min(min, triangle.Centre);
            max = Vector3.Max(max, triangle.Centre);
        }

        var spread = max - min;
        float longest = Math.Max(spread.X, Math.Max(spread.Y, spread.Z));
        if (part.Length <= MostTriangles || longest < SmallestSize)
        {
            regions.Add(Region(mesh, part));
            return;
        }

        int axis = spread.X >= longest ? 0 : spread.Y >= longest ? 1 : 2;
        part.Sort((a, b) =>
        {
            int order = a.Centre[axis].CompareTo(b.Centre[axis]);
            return order != 0 ? order : a.Start.CompareTo(b.Start);
        });
        int middle = from + part.Length / 2;
        Cut(mesh, triangles, from, middle, regions);
        Cut(mesh, triangles, middle, to, regions);
    }

    private static MeshRegion Region(Mesh mesh, Span<PlacedTriangle> triangles)
    {
        // The mesh's own order inside the region.
        triangles.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        var indices = new int[triangles.Length * 3];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < triangles.Length; i++)
        {
            for (int k = 0; k < 3; k++)
            {
                int v = mesh.Indices[triangles[i].Start + k];
                indices[i * 3 + k] = v;
                min = Vector3.Min(min, mesh.Vertices[v]);
                max = Vector3.Max(max, mesh.Vertices[v]);
            }
        }

        var centre = (min + max) / 2f;
        float radius = 0f;
        foreach (int v in indices)
        {
            radius = Math.Max(radius, Vector3.Distance(centre, mesh.Vertices[v]));
        }

        return new MeshRegion(indices, centre, radius);
    }

    /// <summary>A triangle by where its three indices start, and the middle of its corners.</summary>
    private readonly record struct PlacedTriangle(Vector3 Centre, int Start);
}
