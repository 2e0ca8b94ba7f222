using System.Numerics;
using Raylib_cs;

namespace Stuntline.Rendering;

/// <summary>One draw of a mesh piece in a drawn frame: its place in the world and the renderer's tint.</summary>
public readonly record struct DrawnMeshDraw(int Mesh, Matrix4x4 World, Color Tint, bool Unlit);
