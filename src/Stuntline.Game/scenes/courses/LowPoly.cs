using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Scenes.Courses;

/// <summary>
/// Shapes for dressing a course, built from few, large flat faces so they read at speed and cost
/// little: cones for pines and hills, chunky round trees, boulders, flags and upright posts.
/// </summary>
internal static class LowPoly
{
    /// <summary>A cone standing on <paramref name="baseCenter"/>; <paramref name="topRadius"/> above 0 cuts it flat.</summary>
    public static MeshBuilder Cone(this MeshBuilder b, Vector3 baseCenter, float radius, float height, int segments, Color color, float topRadius = 0f)
    {
        var top = baseCenter + new Vector3(0f, height, 0f);
        for (int i = 0; i < segments; i++)
        {
            var d0 = Ring(i, segments);
            var d1 = Ring(i + 1, segments);
            if (topRadius > 0f)
            {
                b.Quad(baseCenter + d0 * radius, baseCenter + d1 * radius, top + d1 * topRadius, top + d0 * topRadius, color);
                b.Triangle(top, top + d0 * topRadius, top + d1 * topRadius, color);
            }
            else
            {
                b.Triangle(baseCenter + d0 * radius, baseCenter + d1 * radius, top, color);
            }
        }

        return b;
    }

    /// <summary>A pine: a short trunk under two stacked cones.</summary>
    public static MeshBuilder Pine(this MeshBuilder b, Vector3 foot, float height, Color leaves, Color trunk)
    {
        b.Box(foot + new Vector3(0f, height * 0.1f, 0f), new Vector3(height * 0.07f, height * 0.2f, height * 0.07f), trunk);
        b.Cone(foot + new Vector3(0f, height * 0.15f, 0f), height * 0.3f, height * 0.55f, 6, leaves);
        b.Cone(foot + new Vector3(0f, height * 0.45f, 0f), height * 0.22f, height * 0.55f, 6, leaves.Scaled(1.1f));
        return b;
    }

    /// <summary>A round tree: trunk and a chunky crown.</summary>
    public static MeshBuilder RoundTree(this MeshBuilder b, Vector3 foot, float height, Color leaves, Color trunk)
    {
        b.Box(foot + new Vector3(0f, height * 0.25f, 0f), new Vector3(height * 0.08f, height * 0.5f, height * 0.08f), trunk);
        b.Sphere(foot + new Vector3(0f, height * 0.68f, 0f), height * 0.32f, 6, leaves);
        return b;
    }

    /// <summary>A boulder: a coarse ball squashed and turned.</summary>
    public static MeshBuilder Rock(this MeshBuilder b, Vector3 foot, float size, float turn, Color color)
    {
        var previous = b.Placement;
        b.Placement = Matrix4x4.CreateScale(size, size * 0.6f, size * 0.85f) * Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(foot) * previous;
        b.Sphere(new Vector3(0f, 0.25f, 0f), 0.6f, 5, color);
        b.Placement = previous;
        return b;
    }

    /// <summary>A flag on a pole: a thin post and a triangle of cloth pointing along <paramref name="along"/>.</summary>
    public static MeshBuilder Flag(this MeshBuilder b, Vector3 foot, Vector3 along, float height, Color cloth, Color pole)
    {
        var up = Vector3.UnitY;
        b.Box(foot + up * (height / 2f), new Vector3(0.12f, height, 0.12f), pole);
        var top = foot + up * height;
        var tip = top - up * 0.6f + along * 1.6f;
        b.Triangle(top, top - up * 1.2f, tip, cloth);
        b.Triangle(top, tip, top - up * 1.2f, cloth);
        return b;
    }

    private static Vector3 Ring(int i, int segments)
    {
        float a = MathF.Tau * i / segments;
        return new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
    }
}
