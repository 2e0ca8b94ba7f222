using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Scenes.Development;

/// <summary>Drivable pieces for proving grounds: flat ground, blocks, ramps, bumps and banked turns, each drawn and solid.</summary>
public static class TrackPieces
{
    /// <summary>Flat ground whose top is at <paramref name="centre"/>'s height.</summary>
    public static SceneObject Ground(Scene scene, string name, Vector3 centre, Vector2 size, Color color, float thickness = 1f) =>
        Block(scene, name, centre - new Vector3(0f, thickness / 2f, 0f), Quaternion.Identity, new Vector3(size.X, thickness, size.Y), color);

    /// <summary>A solid box (a slab, a wall, an incline when turned).</summary>
    public static SceneObject Block(Scene scene, string name, Vector3 centre, Quaternion rotation, Vector3 size, Color color)
    {
        var block = scene.Create(name);
        block.Transform.SetPositionAndRotation(centre, rotation);
        block.Transform.LocalScale = size;
        block.Add(new MeshRenderer { Mesh = Primitives.Box, Color = color });
        block.Add(new BoxCollider());
        return block;
    }

    /// <summary>
    /// A slope rising from <paramref name="lowEnd"/> (the middle of its bottom edge, on the ground) along
    /// its heading (yaw in degrees, 0 climbs toward -Z) at <paramref name="degrees"/> for <paramref name="length"/> metres.
    /// </summary>
    public static SceneObject Incline(Scene scene, string name, Vector3 lowEnd, float yaw, float width, float length, float degrees, Color color)
    {
        const float Thickness = 1f;
        var rotation = MathUtil.Euler(degrees, yaw, 0f);
        var centre = lowEnd + Vector3.Transform(new Vector3(0f, -Thickness / 2f, -length / 2f), rotation);
        return Block(scene, name, centre, rotation, new Vector3(width, Thickness, length), color);
    }

    /// <summary>
    /// A ramp standing on the ground at <paramref name="foot"/> (the middle of its low edge), climbing
    /// toward its heading (yaw in degrees, 0 climbs toward -Z) to <paramref name="height"/> over <paramref name="length"/>.
    /// </summary>
    public static SceneObject Ramp(Scene scene, string name, Vector3 foot, float yaw, float width, float height, float length, Color color)
    {
        var rotation = MathUtil.Euler(0f, yaw, 0f);
        var ramp = scene.Create(name);
        ramp.Transform.SetPositionAndRotation(foot + Vector3.Transform(new Vector3(0f, height / 2f, -length / 2f), rotation), rotation);
        ramp.Transform.LocalScale = new Vector3(width, height, length);
        ramp.Add(new MeshRenderer { Mesh = Primitives.Wedge, Color = color });
        ramp.Add(new ConvexHullCollider
        {
            Points =
            [
                new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f),
                new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f),
                new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
            ],
        });
        return ramp;
    }

    /// <summary>A row of low ridges across the way, <paramref name="spacing"/> apart, starting at <paramref name="start"/> and running along the heading.</summary>
    public static SceneObject Bumps(Scene scene, string name, Vector3 start, float yaw, float width, float height, int count, float spacing, Color color)
    {
        var group = scene.Create(name);
        var heading = MathUtil.Euler(0f, yaw, 0f);
        // A box turned 45° about its long axis, sunk to half its diagonal: a ridge of the given height.
        float side = height * MathF.Sqrt(2f);
        for (int i = 0; i < count; i++)
        {
            var ridge = group.CreateChild($"Bump{i}");
            ridge.Transform.SetPositionAndRotation(start + Vector3.Transform(new Vector3(0f, 0f, -i * spacing), heading), heading * MathUtil.Euler(45f, 0f, 0f));
            ridge.Transform.LocalScale = new Vector3(width, side, side);
            ridge.Add(new MeshRenderer { Mesh = Primitives.Box, Color = color });
            ridge.Add(new BoxCollider());
        }

        return group;
    }

    /// <summary>
    /// A banked turn: a strip round <paramref name="centre"/> between two radii, its inner edge on the
    /// ground and its outer edge raised by the bank angle, from <paramref name="fromDegrees"/> turning
    /// through <paramref name="sweepDegrees"/> (angles about +Y from +X). The bank eases in over the
    /// first quarter and out over the last, so the turn starts and ends flush with the ground.
    /// </summary>
    public static SceneObject BankedTurn(Scene scene, string name, Vector3 centre, float innerRadius, float width, float bankDegrees,
        float fromDegrees, float sweepDegrees, int segments, Color color)
    {
        float rise = width * MathF.Tan(bankDegrees * MathUtil.Deg2Rad);
        var vertices = new Vector3[(segments + 1) * 2];
        for (int i = 0; i <= segments; i++)
        {
            float t = (float)i / segments;
            float a = (fromDegrees + sweepDegrees * t) * MathUtil.Deg2Rad;
            var radial = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
            float ease = Math.Clamp(MathF.Min(t, 1f - t) * 4f, 0f, 1f);
            ease = ease * ease * (3f - 2f * ease);
            vertices[i * 2] = centre + radial * innerRadius;
            vertices[i * 2 + 1] = centre + radial * (innerRadius + width) + new Vector3(0f, rise * ease, 0f);
        }

        var indices = new int[segments * 6];
        var mb = new MeshBuilder();
        // Wound so the top faces up whichever way the turn goes.
        bool clockwise = sweepDegrees < 0f;
        for (int i = 0; i < segments; i++)
        {
            int a = i * 2;
            int b = a + 1;
            int c = a + 3;
            int d = a + 2;
            if (clockwise)
            {
                (b, d) = (d, b);
            }

            indices[i * 6] = a;
            indices[i * 6 + 1] = b;
            indices[i * 6 + 2] = c;
            indices[i * 6 + 3] = a;
            indices[i * 6 + 4] = c;
            indices[i * 6 + 5] = d;
            var shade = i % 2 == 0 ? color : color.Scaled(0.92f);
            mb.Quad(vertices[a], vertices[b], vertices[c], vertices[d], shade);
        }

        var turn = scene.Create(name);
        turn.Add(new MeshRenderer { Mesh = mb.Build(name) });
        turn.Add(new MeshCollider { Vertices = vertices, Indices = indices });
        return turn;
    }
}
