using System.Numerics;
using Stuntline.Engine.Maths;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Triangles to draw: positions, normals, vertex colours and indices. Meshes are generated in code;
/// a mesh that changes (skid marks) bumps <see cref="Version"/> so the renderer uploads it again.
/// </summary>
public sealed class Mesh
{
    private Vector3 boundsMin;
    private Vector3 boundsMax;
    private bool boundsKnown;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[] colors, int[] indices)
    {
        if (normals.Length != vertices.Length || colors.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh \"{name}\": every vertex needs a normal and a colour.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh \"{name}\": indices must come in whole triangles.");
        }

        Name = name;
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Indices = indices;
    }

    public string Name { get; }

    public Vector3[] Vertices { get; private set; }

    public Vector3[] Normals { get; private set; }

    public Color[] Colors { get; private set; }

    public int[] Indices { get; private set; }

    public int Version { get; private set; }

    public Vector3 BoundsMin
    {
        get
        {
            MeasureBounds();
            return boundsMin;
        }
    }

    public Vector3 BoundsMax
    {
        get
        {
            MeasureBounds();
            return boundsMax;
        }
    }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Replaces the geometry (for meshes that grow while playing).</summary>
    public void Replace(Vector3[] vertices, Vector3[] normals, Color[] colors, int[] indices)
    {
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        boundsKnown = false;
        Version++;
    }

    /// <summary>Marks geometry edited in place as changed.</summary>
    public void MarkChanged()
    {
        boundsKnown = false;
        Version++;
    }

    /// <summary>Bounds are measured when first asked for: a headless run never asks, and skid marks change every step.</summary>
    private void MeasureBounds()
    {
        if (boundsKnown)
        {
            return;
        }

        var min = Vertices.Length == 0 ? Vector3.Zero : new Vector3(float.MaxValue);
        var max = Vertices.Length == 0 ? Vector3.Zero : new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        boundsMin = min;
        boundsMax = max;
        boundsKnown = true;
    }
}
