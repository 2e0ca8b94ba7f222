using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Stuntline.Rendering.Ui;

/// <summary>
/// UI triangles in screen pixels, three vertices each, with the texture each run of them is drawn with:
/// an element's own shapes and glyphs, kept until the element changes, or the whole UI of a frame.
/// </summary>
public sealed class UiVertices
{
    private Vector2[] positions = [];
    private Vector2[] uvs = [];
    private RlColor[] colors = [];
    private readonly List<(uint Texture, int Start)> runs = [];

    public int Count { get; private set; }

    public ReadOnlySpan<Vector2> Positions => positions.AsSpan(0, Count);

    public ReadOnlySpan<Vector2> Uvs => uvs.AsSpan(0, Count);

    public ReadOnlySpan<RlColor> Colors => colors.AsSpan(0, Count);

    /// <summary>Where each texture's run of vertices starts, in order; a run lasts until the next one starts.</summary>
    public IReadOnlyList<(uint Texture, int Start)> Runs => runs;

    public void Clear()
    {
        Count = 0;
        runs.Clear();
    }

    public void Add(Vector2 position, Vector2 uv, RlColor color, uint texture)
    {
        if (runs.Count == 0 || runs[^1].Texture != texture)
        {
            runs.Add((texture, Count));
        }

        Ensure(Count + 1);
        positions[Count] = position;
        uvs[Count] = uv;
        colors[Count] = color;
        Count++;
    }

    /// <summary>
    /// Holds a copy of another set: the first time with room for exactly that many, after that with room for
    /// twice what it held, so an element that grows frame by frame as it scales in makes room only once or twice.
    /// </summary>
    public void CopyOf(UiVertices other)
    {
        Clear();
        if (positions.Length < other.Count)
        {
            int size = Math.Max(other.Count, 2 * positions.Length);
            positions = new Vector2[size];
            uvs = new Vector2[size];
            colors = new RlColor[size];
        }

        Append(other);
    }

    /// <summary>Adds all of another set of vertices after these, texture runs and all.</summary>
    public void Append(UiVertices other)
    {
        if (other.Count == 0)
        {
            return;
        }

        Ensure(Count + other.Count);
        foreach (var (texture, start) in other.runs)
        {
            if (runs.Count == 0 || runs[^1].Texture != texture)
            {
                runs.Add((texture, Count + start));
            }
        }

        other.Positions.CopyTo(positions.AsSpan(Count));
        other.Uvs.CopyTo(uvs.AsSpan(Count));
        other.Colors.CopyTo(colors.AsSpan(Count));
        Count += other.Count;
    }

    /// <summary>Room for <paramref name="count"/> vertices in <paramref name="textures"/> runs, made now rather than while they are added.</summary>
    public void Reserve(int count, int textures)
    {
        Ensure(count);
        runs.EnsureCapacity(textures);
    }

    private void Ensure(int count)
    {
        if (positions.Length < count)
        {
            int size = Math.Max(Math.Max(count, 64), positions.Length * 2);
            Array.Resize(ref positions, size);
            Array.Resize(ref uvs, size);
            Array.Resize(ref colors, size);
        }
    }
}
