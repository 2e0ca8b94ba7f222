using System.Numerics;
using Raylib_cs;

namespace Stuntline.Rendering;

/// <summary>A UI shape of a drawn frame in screen pixels: a filled panel, its outline, or an icon inside it.</summary>
public readonly record struct DrawnPanel(Vector2 Centre, Vector2 Size, float Radius, Color Color, DrawnPanelKind Kind);
