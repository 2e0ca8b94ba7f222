using System.Numerics;

namespace Stuntline.Rendering;

/// <summary>
/// Whether a mesh is flat-shaded: every triangle's three corners share one normal, so its light is the same
/// all over it and can be worked out at the corners instead of at every pixel.
/// </summary>
public static class FlatShading
{
    /// <summary>Corners whose normals differ by less than about half a degree count as one.</summary>
    private const float SameNormal = 0.99995f;

    public static bool Of<TIndex>(ReadOnlySpan<TIndex> indices, ReadOnlySpan<Vector3> normals)
        where TIndex : IBinaryInteger<TIndex>
    {
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = int.CreateTruncating(indices[t]);
            int b = int.CreateTruncating(indices[t + 1]);
            int c = int.CreateTruncating(indices[t + 2]);
            if ((uint)a >= (uint)normals.Length || (uint)b >= (uint)normals.Length || (uint)c >= (uint)normals.Length
                || !Same(normals[a], normals[b]) || !Same(normals[a], normals[c]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Same(Vector3 a, Vector3 b)
    {
        float lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        return lengths > 0f && Vector3.Dot(a, b) >= SameNormal * lengths;
    }
}
