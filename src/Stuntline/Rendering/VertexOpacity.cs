using Stuntline.Engine.Maths;

namespace Stuntline.Rendering;

/// <summary>
/// Whether a mesh's own colours are wholly opaque as the card receives them: such a mesh hides what lies behind
/// it and is drawn without blending; one that fades in its colours (a skid mark) must be blended.
/// </summary>
public static class VertexOpacity
{
    public static bool AllOpaque(ReadOnlySpan<Color> colors)
    {
        foreach (var color in colors)
        {
            if (color.ToRaylib().A != byte.MaxValue)
            {
                return false;
            }
        }

        return true;
    }
}
