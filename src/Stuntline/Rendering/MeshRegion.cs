using System.Numerics;

namespace Stuntline.Rendering;

/// <summary>Some of a mesh's triangles lying near each other (three indices each, in the mesh's order) and a sphere holding them all.</summary>
public sealed record MeshRegion(int[] Indices, Vector3 Centre, float Radius);
