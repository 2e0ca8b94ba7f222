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
        var starts = new List<int>(indices.Length / 3);
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            if ((uint)indices[t] < (uint)vertices.Length && (uint)indices[t + 1] < (uint)vertices.Length && (uint)indices[t + 2] < (uint)vertices.Length)
            {
                starts.Add(t);
            }
        }

        if (starts.Count < 2 * MostTriangles)
        {
            return null;
        }

        var triangles = starts.ToArray();
        var centres = new Vector3[triangles.Length];
        for (int i = 0; i < triangles.Length; i++)
        {
            int t = triangles[i];
            centres[i] = (vertices[indices[t]] + vertices[indices[t + 1]] + vertices[indices[t + 2]]) / 3f;
        }

        var regions = new List<MeshRegion>();
        Cut(mesh, triangles, centres, 0, triangles.Length, regions);
        return regions.Count > 1 ? regions : null;
    }

    /// <summary>Halves the triangles [from, to) at the middle along their longest spread until each part is small enough.</summary>
    private static void Cut(Mesh mesh, int[] triangles, Vector3[] centres, int from, int to, List<MeshRegion> regions)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = from; i < to; i++)
        {
            min = Vector3.Min(min, centres[i]);
            max = Vector3.Max(max, centres[i]);
        }

        var spread = max - min;
        float longest = Math.Max(spread.X, Math.Max(spread.Y, spread.Z));
        if (to - from <= MostTriangles || longest < SmallestSize)
        {
            regions.Add(Region(mesh, triangles.AsSpan(from, to - from)));
            return;
        }

        int axis = spread.X >= longest ? 0 : spread.Y >= longest ? 1 : 2;
        var keys = new float[to - from];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = centres[from + i][axis];
        }

        // Sorting the triangles and their centres by the same keys keeps each triangle with its centre.
        var order = Enumerable.Range(from, to - from).ToArray();
        Array.Sort(keys, order);
        var sortedTriangles = order.Select(i => triangles[i]).ToArray();
        var sortedCentres = order.Select(i => centres[i]).ToArray();
        sortedTriangles.CopyTo(triangles, from);
        sortedCentres.CopyTo(centres, from);
        int middle = from + (to - from) / 2;
        Cut(mesh, triangles, centres, from, middle, regions);
        Cut(mesh, triangles, centres, middle, to, regions);
    }

    private static MeshRegion Region(Mesh mesh, Span<int> triangles)
    {
        triangles.Sort();
        var indices = new int[triangles.Length * 3];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < triangles.Length; i++)
        {
            for (int k = 0; k < 3; k++)
            {
                int v = mesh.Indices[triangles[i] + k];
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
}
