using System.Numerics;
using Stuntline.Engine.Maths;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Builds flat-shaded low-poly meshes piece by piece: triangles, quads, boxes, wedges, cylinders and
/// spheres, each with its own colour and placement. Courses, props and vehicle bodies are made with it.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices;
    private readonly List<Vector3> normals;
    private readonly List<Color> colors;
    private readonly List<int> indices;

    /// <summary>A builder with room for <paramref name="vertices"/> vertices before it grows (each growth leaves its old room as garbage).</summary>
    public MeshBuilder(int vertices = 0)
    {
        this.vertices = new List<Vector3>(vertices);
        normals = new List<Vector3>(vertices);
        colors = new List<Color>(vertices);
        indices = new List<int>(vertices);
    }

    public int VertexCount => vertices.Count;

    /// <summary>Whether the builder keeps nothing it is given (see <see cref="Discarding"/>).</summary>
    public bool Discards { get; private init; }

    /// <summary>A builder that keeps nothing it is given: what a run that draws nothing (headless) would build.</summary>
    public static MeshBuilder Discarding() => new() { Discards = true };

    /// <summary>Placement applied to everything added until it is changed.</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    /// <summary>
    /// While set, a face turned down is lit as if it were turned up (its normal mirrored in the level):
    /// a loop's road over its top is lit as road, not left in the shade like the underside of a deck.
    /// </summary>
    public bool LitFromAbove { get; set; }

    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        if (Discards)
        {
            return this;
        }

        a = Vector3.Transform(a, Placement);
        b = Vector3.Transform(b, Placement);
        c = Vector3.Transform(c, Placement);
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        if (LitFromAbove && n.Y < 0f)
        {
            n.Y = -n.Y;
        }
        int i = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        normals.Add(n);
        normals.Add(n);
        normals.Add(n);
        colors.Add(color);
        colors.Add(color);
        colors.Add(color);
        indices.Add(i);
        indices.Add(i + 1);
        indices.Add(i + 2);
        return this;
    }

    /// <summary>A quad a-b-c-d, wound counter-clockwise as seen from its front.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) =>
        Triangle(a, b, c, color).Triangle(a, c, d, color);

    /// <summary>An axis-aligned box around <paramref name="center"/> (in the current placement).</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color) => Box(center, size, Quaternion.Identity, color);

    public MeshBuilder Box(Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rotation);
        var p000 = P(-1, -1, -1);
        var p100 = P(1, -1, -1);
        var p010 = P(-1, 1, -1);
        var p110 = P(1, 1, -1);
        var p001 = P(-1, -1, 1);
        var p101 = P(1, -1, 1);
        var p011 = P(-1, 1, 1);
        var p111 = P(1, 1, 1);
        Quad(p001, p101, p111, p011, color); // +Z
        Quad(p100, p000, p010, p110, color); // -Z
        Quad(p101, p100, p110, p111, color); // +X
        Quad(p000, p001, p011, p010, color); // -X
        Quad(p011, p111, p110, p010, color); // +Y
        Quad(p000, p100, p101, p001, color); // -Y
        return this;
    }

    /// <summary>
    /// A ramp: its top rises from nothing at the +Z edge to full height at the -Z edge, so a car driving
    /// forward (toward -Z) climbs it. Size is width, height, length.
    /// </summary>
    public MeshBuilder Wedge(Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rotation);
        var lowL = P(-1, -1, 1);
        var lowR = P(1, -1, 1);
        var backL = P(-1, -1, -1);
        var backR = P(1, -1, -1);
        var topL = P(-1, 1, -1);
        var topR = P(1, 1, -1);
        Quad(lowL, lowR, topR, topL, color); // slope
        Quad(backR, backL, topL, topR, color); // tall face
        Triangle(lowR, backR, topR, color); // +X side
        Triangle(lowL, topL, backL, color); // -X side
        Quad(backL, backR, lowR, lowL, color); // bottom
        return this;
    }

    /// <summary>A cylinder along Y around <paramref name="center"/>.</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float height, int segments, Quaternion rotation, Color color)
    {
        segments = Math.Max(3, segments);
        float hy = height / 2f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments;
            float a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0) * radius, 0f, -MathF.Sin(a0) * radius);
            var d1 = new Vector3(MathF.Cos(a1) * radius, 0f, -MathF.Sin(a1) * radius);
            Vector3 P(Vector3 d, float y) => center + Vector3.Transform(d + new Vector3(0f, y, 0f), rotation);
            Quad(P(d0, -hy), P(d1, -hy), P(d1, hy), P(d0, hy), color);
            Triangle(P(Vector3.Zero, hy), P(d0, hy), P(d1, hy), color);
            Triangle(P(Vector3.Zero, -hy), P(d1, -hy), P(d0, -hy), color);
        }

        return this;
    }

    /// <summary>A low-poly sphere (latitude and longitude bands).</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int segments, Color color)
    {
        segments = Math.Max(4, segments);
        int rings = Math.Max(2, segments / 2);
        for (int r = 0; r < rings; r++)
        {
            float t0 = MathF.PI * r / rings;
            float t1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float p0 = MathF.Tau * s / segments;
                float p1 = MathF.Tau * (s + 1) / segments;
                Vector3 P(float t, float p) => center + radius * new Vector3(MathF.Sin(t) * MathF.Cos(p), MathF.Cos(t), -MathF.Sin(t) * MathF.Sin(p));
                var a = P(t0, p0);
                var b = P(t1, p0);
                var c = P(t1, p1);
                var d = P(t0, p1);
                if (r > 0)
                {
                    Triangle(a, b, d, color);
                }

                if (r < rings - 1)
                {
                    Triangle(b, c, d, color);
                }
            }
        }

        return this;
    }

    /// <summary>Appends another built mesh, moved by the current placement.</summary>
    public MeshBuilder Append(Mesh mesh)
    {
        if (Discards)
        {
            return this;
        }

        int offset = vertices.Count;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(mesh.Vertices[i], Placement));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], Placement)));
            colors.Add(mesh.Colors[i]);
        }

        foreach (var i in mesh.Indices)
        {
            indices.Add(offset + i);
        }

        return this;
    }

    public Mesh Build(string name) => new(name, vertices.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray());

    public void Clear()
    {
        vertices.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
        Placement = Matrix4x4.Identity;
    }
}
