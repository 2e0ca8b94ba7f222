using Stuntline.Engine.Rendering;

namespace Stuntline.Rendering;

/// <summary>
/// Cuts a mesh into pieces of at most <see cref="MaxVertices"/> vertices each, whole triangles only, so
/// every piece can be drawn with 16-bit indices (long roads and skid marks outgrow 65,535 vertices).
/// Triangles that point at vertices the mesh does not have are left out and counted. A piece is which of
/// the mesh's vertices it holds, in the order its triangles first use them, and its triangles over those:
/// the splitter keeps its working room from mesh to mesh, so cutting a course while it loads makes no garbage.
/// </summary>
public sealed class MeshSplitter
{
    public const int MaxVertices = ushort.MaxValue;

    private readonly int maxVertices;

    // The piece's own index of each mesh vertex it holds, -1 for the rest; put back to -1 after each piece.
    private int[] localOf = [];
    private int[] sources = [];
    private ushort[] indices = [];
    private int sourceCount;
    private int indexCount;

    public MeshSplitter(int maxVertices = MaxVertices)
    {
        if (maxVertices is < 3 or > MaxVertices)
        {
            throw new ArgumentOutOfRangeException(nameof(maxVertices), "A piece holds at least one triangle and no more vertices than 16-bit indices reach.");
        }

        this.maxVertices = maxVertices;
    }

    /// <summary>Which of the mesh's vertices the last piece holds, its own vertex i being the mesh's Sources[i].</summary>
    public ReadOnlySpan<int> Sources => sources.AsSpan(0, sourceCount);

    /// <summary>The last piece's triangles, three indices each, over its own vertices.</summary>
    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, indexCount);

    /// <summary>Triangles left out so far of the triangles being split, since <c>at</c> was 0.</summary>
    public int BadTriangles { get; private set; }

    /// <summary>Whether the last piece took the last of the triangles, so that no piece follows it.</summary>
    public bool Finished { get; private set; }

    /// <summary>
    /// The next piece of <paramref name="triangles"/> (three indices to a triangle, over the mesh's vertices),
    /// from index <paramref name="at"/>, which is moved on past it; false when no triangle is left. The piece
    /// is in <see cref="Sources"/> and <see cref="Indices"/> until the next call.
    /// </summary>
    public bool Next(Mesh mesh, int[] triangles, ref int at)
    {
        int vertexCount = mesh.Vertices.Length;
        if (at == 0)
        {
            BadTriangles = 0;
        }

        Room(vertexCount);
        sourceCount = 0;
        indexCount = 0;
        for (; at + 2 < triangles.Length; at += 3)
        {
            int a = triangles[at], b = triangles[at + 1], c = triangles[at + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount)
            {
                BadTriangles++;
                continue;
            }

            int fresh = (localOf[a] < 0 ? 1 : 0) + (localOf[b] < 0 && b != a ? 1 : 0) + (localOf[c] < 0 && c != a && c != b ? 1 : 0);
            if (sourceCount + fresh > maxVertices)
            {
                break;
            }

            Add(a);
            Add(b);
            Add(c);
        }

        Finished = at + 2 >= triangles.Length;

        for (int i = 0; i < sourceCount; i++)
        {
            localOf[sources[i]] = -1;
        }

        return indexCount > 0;
    }

    private void Add(int vertex)
    {
        int local = localOf[vertex];
        if (local < 0)
        {
            local = sourceCount++;
            localOf[vertex] = local;
            sources[local] = vertex;
        }

        if (indexCount == indices.Length)
        {
            Array.Resize(ref indices, Math.Max(3 * 1024, indices.Length * 2));
        }

        indices[indexCount++] = (ushort)local;
    }

    /// <summary>Grows the working room once to the largest mesh seen; a piece holds no more than the mesh's vertices.</summary>
    private void Room(int vertexCount)
    {
        if (localOf.Length < vertexCount)
        {
            int old = localOf.Length;
            Array.Resize(ref localOf, vertexCount);
            localOf.AsSpan(old).Fill(-1);
        }

        int most = Math.Min(vertexCount, maxVertices);
        if (sources.Length < most)
        {
            sources = new int[most];
        }
    }
}
