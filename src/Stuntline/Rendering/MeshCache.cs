using System.Numerics;
using Raylib_cs;
using Stuntline.Engine.Diagnostics;
using EngineMesh = Stuntline.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Stuntline.Rendering;

/// <summary>
/// Meshes on the graphics card: each engine mesh is uploaded once, again when its version changes, and
/// let go when nothing has drawn it for a while (scenes come and go; their meshes must not pile up).
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>A mesh no live renderer has asked for in this many frames is unloaded.</summary>
    private const int KeepFrames = 120;

    // Raylib's vertex buffer slots of a mesh.
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;

    private readonly Dictionary<EngineMesh, Entry> entries = new();
    private readonly List<EngineMesh> sweep = new();

    // Working room kept from mesh to mesh, so loading a course's meshes leaves no garbage behind.
    private readonly MeshSplitter splitter = new();
    private readonly List<RlMesh> uploading = new();
    private readonly List<Vector4> pieceSpheres = new();
    private int frame;

    /// <summary>
    /// The uploaded pieces of a mesh, uploading it first if it is new or has changed; whether every piece is
    /// flat-shaded; whether every vertex colour is opaque (a skid mark's fade is not); and, for a large mesh
    /// cut into regions, each piece's sphere in the mesh's own space (centre and radius), so pieces out of view
    /// can be left undrawn.
    /// </summary>
    public RlMesh[] Pieces(EngineMesh mesh, out bool flat, out bool opaque, out Vector4[]? spheres)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            entries.Add(mesh, entry);
        }

        if (entry.Version != mesh.Version || entry.Pieces == null)
        {
            if (!Refresh(entry, mesh))
            {
                Unload(entry);
                (entry.Pieces, entry.Spheres, entry.SourceOf) = Upload(mesh);
                entry.Indices = mesh.Indices;
            }

            entry.Flat = FlatShading.Of<int>(mesh.Indices, mesh.Normals);
            entry.Opaque = VertexOpacity.AllOpaque(mesh.Colors);

            entry.Version = mesh.Version;
        }

        entry.LastUsed = frame;
        flat = entry.Flat;
        opaque = entry.Opaque;
        spheres = entry.Spheres;
        return entry.Pieces!;
    }

    /// <summary>Once per frame, after drawing: unloads what has gone unused.</summary>
    public void EndFrame(bool releaseNow = false)
    {
        frame++;
        if (!releaseNow && frame % KeepFrames != 0)
        {
            return;
        }

        int oldest = releaseNow ? frame - 1 : frame - KeepFrames;
        sweep.Clear();

        // Room for every mesh to go at once (the view turning from the course at the finish), so a sweep makes no garbage.
        sweep.EnsureCapacity(entries.Count);
        foreach (var (mesh, entry) in entries)
        {
            if (entry.LastUsed < oldest)
            {
                sweep.Add(mesh);
            }
        }

        foreach (var mesh in sweep)
        {
            Unload(entries[mesh]);
            entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Unload(entry);
        }

        entries.Clear();
    }

    /// <summary>
    /// A mesh whose triangles stayed the same and only its vertices moved (skid marks laid in place) has its
    /// buffers on the card rewritten where they are: nothing is made or uploaded afresh.
    /// </summary>
    private static unsafe bool Refresh(Entry entry, EngineMesh mesh)
    {
        if (entry.Pieces is not [var piece] || entry.SourceOf is not { } sourceOf || !ReferenceEquals(entry.Indices, mesh.Indices)
            || sourceOf.Length != piece.VertexCount)
        {
            return false;
        }

        if (piece.Vertices == null)
        {
            // Laid in place again: from now on it keeps a copy here to rewrite the card's buffers from.
            piece.AllocVertices();
            piece.AllocNormals();
            piece.AllocColors();
            entry.Pieces[0] = piece;
        }

        var vertices = piece.VerticesAs<Vector3>();
        var normals = piece.NormalsAs<Vector3>();
        var colors = piece.ColorsAs<RlColor>();
        for (int i = 0; i < sourceOf.Length; i++)
        {
            int v = sourceOf[i];
            if ((uint)v >= (uint)mesh.Vertices.Length)
            {
                return false;
            }

            vertices[i] = mesh.Vertices[v];
            normals[i] = mesh.Normals[v];
            colors[i] = mesh.Colors[v].ToRaylib();
        }

        Raylib.UpdateMeshBuffer(piece, PositionBuffer, piece.Vertices, piece.VertexCount * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(piece, NormalBuffer, piece.Normals, piece.VertexCount * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(piece, ColorBuffer, piece.Colors, piece.VertexCount * sizeof(RlColor), 0);
        return true;
    }

    /// <summary>
    /// A mesh as it first comes (a mesh rewritten later, the skid marks, stays whole so it can be rewritten in
    /// place) is cut into regions when it is large; each region is uploaded in pieces with its sphere. A mesh
    /// uploaded in one piece also gives which of its vertices the piece's are, to rewrite them in place later.
    /// </summary>
    private (RlMesh[] Pieces, Vector4[]? Spheres, int[]? SourceOf) Upload(EngineMesh mesh)
    {
        var regions = mesh.Version == 0 ? MeshRegions.Divide(mesh) : null;
        uploading.Clear();
        pieceSpheres.Clear();
        int[]? sourceOf = null;
        int bad;
        if (regions == null)
        {
            int at = 0;
            while (splitter.Next(mesh, mesh.Indices, ref at))
            {
                if (uploading.Count == 0 && splitter.Finished && splitter.BadTriangles == 0)
                {
                    sourceOf = splitter.Sources.ToArray();
                }

                uploading.Add(Upload(mesh, splitter.Sources, splitter.Indices));
            }

            bad = splitter.BadTriangles;
        }
        else
        {
            int kept = 0;
            foreach (var region in regions)
            {
                int at = 0;
                while (splitter.Next(mesh, region.Indices, ref at))
                {
                    uploading.Add(Upload(mesh, splitter.Sources, splitter.Indices));
                    pieceSpheres.Add(new Vector4(region.Centre, region.Radius));
                }

                kept += region.Indices.Length / 3;
            }

            bad = mesh.TriangleCount - kept;
        }

        if (bad > 0)
        {
            Log.Warning($"Mesh \"{mesh.Name}\": {bad} triangles point at vertices it does not have and are not drawn.");
        }

        return (uploading.ToArray(), regions == null ? null : pieceSpheres.ToArray(), sourceOf);
    }

    /// <summary>One piece of a mesh, written straight into the buffers Raylib sends to the card.</summary>
    private static unsafe RlMesh Upload(EngineMesh mesh, ReadOnlySpan<int> sources, ReadOnlySpan<ushort> indices)
    {
        var m = new RlMesh(sources.Length, indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        var vertices = m.VerticesAs<Vector3>();
        var normals = m.NormalsAs<Vector3>();
        var colors = m.ColorsAs<RlColor>();
        for (int i = 0; i < sources.Length; i++)
        {
            int v = sources[i];
            vertices[i] = mesh.Vertices[v];
            normals[i] = mesh.Normals[v];
            colors[i] = mesh.Colors[v].ToRaylib();
        }

        indices.CopyTo(m.IndicesAs<ushort>());
        Raylib.UploadMesh(&m, false);
        ReleaseCopies(ref m);
        return m;
    }

    /// <summary>Drawing needs only the card's buffers: most meshes never change again, so nothing is kept here.</summary>
    private static unsafe void ReleaseCopies(ref RlMesh m)
    {
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.Colors);
        Raylib.MemFree(m.Indices);
        m.Vertices = null;
        m.Normals = null;
        m.Colors = null;
        m.Indices = null;
    }

    private static void Unload(Entry entry)
    {
        if (entry.Pieces == null)
        {
            return;
        }

        foreach (var piece in entry.Pieces)
        {
            Raylib.UnloadMesh(piece);
        }

        entry.Pieces = null;
    }

    private sealed class Entry
    {
        public int Version = -1;
        public int LastUsed;
        public RlMesh[]? Pieces;
        public Vector4[]? Spheres;
        public int[]? Indices;
        public int[]? SourceOf;
        public bool Flat;
        public bool Opaque;
    }
}
