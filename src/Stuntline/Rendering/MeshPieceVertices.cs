using System.Numerics;
using Stuntline.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Stuntline.Rendering;

/// <summary>A piece's vertices read straight from its mesh, the piece's vertex i being the mesh's sources[i]: nothing is copied.</summary>
internal readonly ref struct MeshPieceVertices(Mesh mesh, ReadOnlySpan<int> sources) : IDrawnVertices
{
    private readonly ReadOnlySpan<int> sources = sources;

    public int Count => sources.Length;

    public Vector3 Position(int i) => mesh.Vertices[sources[i]];

    public Vector3 Normal(int i) => mesh.Normals[sources[i]];

    public RlColor Color(int i) => mesh.Colors[sources[i]].ToRaylib();
}
