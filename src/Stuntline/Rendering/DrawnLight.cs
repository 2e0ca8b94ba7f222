using System.Numerics;

namespace Stuntline.Rendering;

/// <summary>A point light of a drawn frame: where, its colour times its intensity, how far it reaches.</summary>
public readonly record struct DrawnLight(Vector3 Position, Vector3 Color, float Range);
