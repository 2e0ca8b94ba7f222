using System.Numerics;
using Raylib_cs;

namespace Stuntline.Rendering;

/// <summary>One line of UI text of a drawn frame, its top left in screen pixels and its font size in pixels.</summary>
public readonly record struct DrawnText(string Text, Vector2 TopLeft, float Size, Color Color);
