using System.Numerics;
using Raylib_cs;

namespace Stuntline.Rendering;

/// <summary>The vertices of a mesh piece being written into a drawn frame, read one at a time.</summary>
public interface IDrawnVertices
{
    int Count { get; }

    Vector3 Position(int i);

    Vector3 Normal(int i);

    Color Color(int i);
}
