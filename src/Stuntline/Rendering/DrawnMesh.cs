using System.Numerics;
using Raylib_cs;

namespace Stuntline.Rendering;

/// <summary>A mesh piece of a drawn frame: its vertices and its triangles.</summary>
public sealed record DrawnMesh(Vector3[] Vertices, Vector3[] Normals, Color[] Colors, ushort[] Indices);
