using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Platform.Vehicles;

/// <summary>
/// Tyre marks laid on the road: each wheel draws a strip of quads while it slides, the oldest quads
/// are reused once all are laid. The quads live in a few meshes so a new mark only republishes the
/// small mesh it lands in. The arrays are made once, so laying marks allocates nothing.
/// </summary>
public sealed class SkidMarks
{
    /// <summary>A new quad is laid once the wheel has moved this far (metres).</summary>
    public const float Spacing = 0.3f;

    /// <summary>Further than this between two points (a jump, a reset) starts a new strip.</summary>
    public const float Break = 3f;

    private const float Lift = 0.02f;
    private static readonly Color Rubber = new(0.08f, 0.08f, 0.09f, 0.85f);

    private readonly Chunk[] chunks;
    private readonly Strip[] strips;
    private readonly int perChunk;
    private int next;

    public SkidMarks(string name, int capacity, int wheels, int chunkCount = 8)
    {
        chunkCount = Math.Max(1, chunkCount);
        perChunk = Math.Max(1, (capacity + chunkCount - 1) / chunkCount);
        Capacity = perChunk * chunkCount;
        chunks = new Chunk[chunkCount];
        for (int c = 0; c < chunkCount; c++)
        {
            chunks[c] = new Chunk($"{name} {c + 1}", perChunk);
        }

        Meshes = Array.ConvertAll(chunks, c => c.Mesh);
        strips = new Strip[wheels];
    }

    /// <summary>The meshes to draw, all in world space.</summary>
    public IReadOnlyList<Mesh> Meshes { get; }

    /// <summary>Quads held before the oldest are reused.</summary>
    public int Capacity { get; }

    /// <summary>Quads laid so far (counting reused ones again).</summary>
    public int Laid { get; private set; }

    /// <summary>Continues a wheel's strip to a point on the road, <paramref name="strength"/> 0..1 darkening it.</summary>
    public void Extend(int wheel, Vector3 point, Vector3 normal, Vector3 side, float width, float strength)
    {
        ref var strip = ref strips[wheel];
        var lifted = point + normal * Lift;
        var halfWidth = side * (width / 2f);
        if (!strip.Open)
        {
            strip = new Strip { Open = true, Point = lifted, HalfWidth = halfWidth };
            return;
        }

        float distance = Vector3.Distance(strip.Point, lifted);
        if (distance > Break)
        {
            strip = new Strip { Open = true, Point = lifted, HalfWidth = halfWidth };
            return;
        }

        if (distance < Spacing)
        {
            return;
        }

        var chunk = chunks[next / perChunk];
        int v = next % perChunk * 4;
        var color = Rubber.WithAlpha(Rubber.A * Math.Clamp(strength, 0.2f, 1f));
        chunk.Vertices[v] = strip.Point - strip.HalfWidth;
        chunk.Vertices[v + 1] = strip.Point + strip.HalfWidth;
        chunk.Vertices[v + 2] = lifted + halfWidth;
        chunk.Vertices[v + 3] = lifted - halfWidth;
        for (int i = 0; i < 4; i++)
        {
            chunk.Normals[v + i] = normal;
            chunk.Colors[v + i] = color;
        }

        chunk.Changed = true;
        next = (next + 1) % Capacity;
        Laid++;
        strip.Point = lifted;
        strip.HalfWidth = halfWidth;
    }

    /// <summary>The wheel stopped sliding: its next mark starts a new strip.</summary>
    public void End(int wheel) => strips[wheel].Open = false;

    /// <summary>Tells the renderer about new quads (once per step at most).</summary>
    public void Publish()
    {
        foreach (var chunk in chunks)
        {
            if (chunk.Changed)
            {
                chunk.Changed = false;
                chunk.Mesh.MarkChanged();
            }
        }
    }

    /// <summary>A mesh of some of the quads, with its arrays edited in place.</summary>
    private sealed class Chunk
    {
        public Chunk(string name, int quads)
        {
            Vertices = new Vector3[quads * 4];
            Normals = new Vector3[quads * 4];
            Colors = new Color[quads * 4];
            var indices = new int[quads * 6];
            for (int i = 0; i < quads; i++)
            {
                indices[i * 6] = i * 4;
                indices[i * 6 + 1] = i * 4 + 1;
                indices[i * 6 + 2] = i * 4 + 2;
                indices[i * 6 + 3] = i * 4;
                indices[i * 6 + 4] = i * 4 + 2;
                indices[i * 6 + 5] = i * 4 + 3;
            }

            Array.Fill(Normals, Vector3.UnitY);
            Mesh = new Mesh(name, Vertices, Normals, Colors, indices);
        }

        public Vector3[] Vertices { get; }

        public Vector3[] Normals { get; }

        public Color[] Colors { get; }

        public Mesh Mesh { get; }

        public bool Changed { get; set; }
    }

    private struct Strip
    {
        public bool Open;
        public Vector3 Point;
        public Vector3 HalfWidth;
    }
}
