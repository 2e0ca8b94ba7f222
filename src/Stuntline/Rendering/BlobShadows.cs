using System.Numerics;
using Raylib_cs;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;

namespace Stuntline.Rendering;

/// <summary>
/// A soft dark disc on the ground under each renderer that asks for one (vehicles): found by a ray cast
/// straight down that passes through trigger volumes and the object's own body, lying flat on whatever
/// it hits and fading as the object rises away from it.
/// </summary>
internal static class BlobShadows
{
    /// <summary>Above this height the shadow has faded out.</summary>
    private const float Reach = 12f;

    private const float Darkness = 0.45f;
    private const int Segments = 20;

    /// <summary>Lifted off the ground along its normal so it never fights the ground for the same depth.</summary>
    private const float Lift = 0.03f;

    public static void Draw(List<MeshRenderer> casters, PhysicsWorld physics, float physicsAlpha)
    {
        bool any = false;
        foreach (var renderer in casters)
        {
            if (!renderer.CastsBlobShadow || renderer.Mesh is not { } mesh)
            {
                continue;
            }

            var world = renderer.Transform.RenderMatrix(physicsAlpha);
            var half = (mesh.BoundsMax - mesh.BoundsMin) / 2f;
            var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) / 2f, world);
            float halfHeight = half.Y * Row(world, 1);
            float radius = Math.Max(half.X * Row(world, 0), half.Z * Row(world, 2)) * 1.1f;
            var body = renderer.SceneObject.GetBehaviourInParent<RigidBody>();
            if (radius <= 0f || !physics.Raycast(centre, -Vector3.UnitY, out var hit, halfHeight + Reach, triggers: TriggerQuery.Ignore, ignore: body))
            {
                continue;
            }

            float strength = 1f - Math.Clamp((hit.Distance - halfHeight) / Reach, 0f, 1f);
            if (strength <= 0f)
            {
                continue;
            }

            if (!any)
            {
                any = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
            }

            Disc(hit.Point, hit.Normal, radius, Darkness * strength);
        }

        if (any)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>Length of a row of the matrix: the scale along one of the object's own axes.</summary>
    private static float Row(Matrix4x4 m, int row) => row switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13).Length(),
        1 => new Vector3(m.M21, m.M22, m.M23).Length(),
        _ => new Vector3(m.M31, m.M32, m.M33).Length(),
    };

    private static void Disc(Vector3 point, Vector3 normal, float radius, float alpha)
    {
        normal = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var u = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var v = Vector3.Cross(normal, u);
        var centre = point + normal * Lift;
        byte dark = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f);
        Rlgl.CheckRenderBatchLimit(Segments * 9);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < Segments; i++)
        {
            float a0 = MathF.Tau * i / Segments;
            float a1 = MathF.Tau * (i + 1) / Segments;
            var d0 = u * MathF.Cos(a0) + v * MathF.Sin(a0);
            var d1 = u * MathF.Cos(a1) + v * MathF.Sin(a1);
            var in0 = centre + d0 * (radius * 0.55f);
            var in1 = centre + d1 * (radius * 0.55f);
            var out0 = centre + d0 * radius;
            var out1 = centre + d1 * radius;
            Vertex(centre, dark);
            Vertex(in0, dark);
            Vertex(in1, dark);
            Vertex(in0, dark);
            Vertex(out0, 0);
            Vertex(out1, 0);
            Vertex(in0, dark);
            Vertex(out1, 0);
            Vertex(in1, dark);
        }

        Rlgl.End();
    }

    private static void Vertex(Vector3 p, byte alpha)
    {
        Rlgl.Color4ub(0, 0, 0, alpha);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
