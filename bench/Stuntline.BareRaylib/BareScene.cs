namespace Stuntline.BareRaylib;

/// <summary>What one play-scene frame draws, as the game's renderer counted it.</summary>
public readonly record struct BareScene(int Meshes, int Triangles, int Lights, int Rectangles, int Glyphs);
