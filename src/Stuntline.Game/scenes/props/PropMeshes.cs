using System.Collections.Concurrent;
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;
using P = Stuntline.Game.Scenes.Props.PropPalette;

namespace Stuntline.Game.Scenes.Props;

/// <summary>
/// The low-poly meshes of the course props, built from boxes, cylinders and wedges in the prop palette.
/// Each prop stands on its origin (y = 0 is the ground) and faces -Z; the loose ones a blast can throw
/// (crate, barrel) are centred on theirs, so they tumble about their middle. Fixed meshes are built once.
/// </summary>
public static class PropMeshes
{
    /// <summary>Across the tyre, its tread and its painted sidewall.</summary>
    public const float TyreRadius = 0.9f;

    public const float TyreWidth = 0.62f;

    /// <summary>Height of the spinning tyres' axle above the ground.</summary>
    public const float AxleHeight = TyreRadius + 0.12f;

    public const float GantryHeight = 6.3f;

    public const float MalletRadius = 0.72f;

    public const float MalletLength = 2f;

    public const float MalletHeight = 1.3f;

    public const float RailGauge = 1.44f;

    public const float LocomotiveLength = 10f;

    public const float WagonLength = 8f;

    public const float TrainWidth = 3f;

    public const float BarrelRadius = 0.42f;

    public const float BarrelHeight = 1.2f;

    /// <summary>Height of the rail heads above the foot of a track and of a train standing on it.</summary>
    public const float RailTop = 0.36f;

    /// <summary>Depth of a track's ballast bed, under its sleepers.</summary>
    public const float BallastDepth = 0.12f;

    private const float WheelRadius = 0.42f;

    private static readonly Quaternion AlongX = MathUtil.Euler(0f, 0f, 90f);
    private static readonly Quaternion AlongZ = MathUtil.Euler(90f, 0f, 0f);

    private static readonly Lazy<Mesh> MalletMesh = new(BuildMallet);
    private static readonly Lazy<Mesh> LocomotiveMesh = new(BuildLocomotive);
    private static readonly Lazy<Mesh> TealWagonMesh = new(() => BuildWagon(P.Teal, P.TealDark, "Wagon teal"));
    private static readonly Lazy<Mesh> MustardWagonMesh = new(() => BuildWagon(P.Mustard, P.MustardDark, "Wagon mustard"));
    private static readonly Lazy<Mesh> BarrelMesh = new(BuildBarrel);
    private static readonly Lazy<Mesh> FireballMesh = new(BuildFireball);

    /// <summary>Crates by size: survival drops one every second or so, and building its mesh afresh made ~120 KB of garbage each time.</summary>
    private static readonly ConcurrentDictionary<float, Mesh> CrateMeshes = new();

    /// <summary>The sliding hammer: trolley, arm and a red head whose faces point along X.</summary>
    public static Mesh Mallet => MalletMesh.Value;

    public static Mesh Locomotive => LocomotiveMesh.Value;

    /// <summary>A container wagon; the two colours alternate along a train.</summary>
    public static Mesh Wagon(int index) => index % 2 == 0 ? MustardWagonMesh.Value : TealWagonMesh.Value;

    /// <summary>A fuel drum centred on the origin.</summary>
    public static Mesh Barrel => BarrelMesh.Value;

    /// <summary>A lumpy white ball 1 m in radius, tinted by its fireball shading.</summary>
    public static Mesh Fireball => FireballMesh.Value;

    /// <summary>The hammer's frame: two hazard-striped posts <paramref name="span"/> apart under a yellow beam.</summary>
    public static Mesh Gantry(float span)
    {
        var b = new MeshBuilder();
        float half = span / 2f;
        foreach (float x in new[] { -half, half })
        {
            b.Box(new Vector3(x, 0.12f, 0f), new Vector3(1.3f, 0.24f, 1.3f), P.Steel);
            for (int band = 0; band < 6; band++)
            {
                b.Box(new Vector3(x, 0.24f + band + 0.5f, 0f), new Vector3(0.6f, 1f, 0.6f), band % 2 == 0 ? P.Warning : P.Stripe);
            }

            float inward = -MathF.Sign(x);
            b.Box(new Vector3(x + inward * 0.75f, GantryHeight - 0.85f, 0f), new Vector3(0.2f, 1.5f, 0.2f), MathUtil.Euler(0f, 0f, inward * 45f), P.Steel);
        }

        b.Box(new Vector3(0f, GantryHeight, 0f), new Vector3(span + 0.9f, 0.6f, 0.8f), P.Warning);
        b.Box(new Vector3(0f, GantryHeight + 0.32f, 0f), new Vector3(span + 0.95f, 0.06f, 0.85f), P.Stripe);
        b.Box(new Vector3(0f, GantryHeight - 0.36f, 0f), new Vector3(span - 0.6f, 0.12f, 0.3f), P.Steel);
        return b.Build("Gantry");
    }

    /// <summary><paramref name="count"/> tyres side by side on one axle along X, centred on the origin.</summary>
    public static Mesh TyreDrum(int count)
    {
        var b = new MeshBuilder();
        float length = count * TyreWidth;
        for (int i = 0; i < count; i++)
        {
            Tyre(b, new Vector3((i - (count - 1) / 2f) * TyreWidth, 0f, 0f), i);
        }

        b.Cylinder(Vector3.Zero, 0.11f, length + 1.3f, 10, AlongX, P.SteelLight);
        return b.Build("Tyre drum");
    }

    /// <summary>The two stands that carry a tyre drum of <paramref name="count"/> tyres.</summary>
    public static Mesh TyreStands(int count)
    {
        var b = new MeshBuilder();
        float x0 = count * TyreWidth / 2f + 0.4f;
        foreach (float x in new[] { -x0, x0 })
        {
            b.Box(new Vector3(x, 0.06f, 0f), new Vector3(0.5f, 0.12f, 1.5f), P.Stripe);
            foreach (float lean in new[] { -20f, 20f })
            {
                float dz = MathF.Tan(lean * MathUtil.Deg2Rad) * AxleHeight / 2f;
                b.Box(new Vector3(x, AxleHeight / 2f, dz), new Vector3(0.16f, AxleHeight / MathF.Cos(lean * MathUtil.Deg2Rad), 0.16f), MathUtil.Euler(-lean, 0f, 0f), P.Steel);
            }

            b.Box(new Vector3(x, AxleHeight, 0f), new Vector3(0.32f, 0.34f, 0.34f), P.Warning);
        }

        return b.Build("Tyre stands");
    }

    /// <summary>Track of <paramref name="length"/> metres along Z, centred on the origin: ballast, sleepers and two rails.</summary>
    public static Mesh Rails(float length)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, BallastDepth / 2f, 0f), new Vector3(3.4f, BallastDepth, length), P.Gravel);
        int sleepers = Math.Max(1, (int)(length / 0.65f));
        for (int i = 0; i < sleepers; i++)
        {
            float z = -length / 2f + (i + 0.5f) * length / sleepers;
            b.Box(new Vector3(0f, 0.17f, z), new Vector3(2.5f, 0.1f, 0.26f), P.Sleeper);
        }

        foreach (float x in new[] { -RailGauge / 2f, RailGauge / 2f })
        {
            b.Box(new Vector3(x, RailTop - 0.07f, 0f), new Vector3(0.1f, 0.14f, length), P.SteelLight);
        }

        return b.Build("Rails");
    }

    /// <summary>A wooden crate <paramref name="size"/> metres on a side, centred, with dark battens on its edges and crossed braces; built once per size.</summary>
    public static Mesh Crate(float size) => CrateMeshes.GetOrAdd(size, BuildCrate);

    private static Mesh BuildCrate(float size)
    {
        var b = new MeshBuilder();
        float h = size / 2f;
        float t = size * 0.11f;
        var centre = Vector3.Zero;
        b.Box(centre, new Vector3(size - 0.02f), P.Wood);
        for (int axis = 0; axis < 3; axis++)
        {
            foreach (float u in new[] { -1f, 1f })
            {
                foreach (float v in new[] { -1f, 1f })
                {
                    var offset = axis switch
                    {
                        0 => new Vector3(0f, u * (h - t / 2f), v * (h - t / 2f)),
                        1 => new Vector3(u * (h - t / 2f), 0f, v * (h - t / 2f)),
                        _ => new Vector3(u * (h - t / 2f), v * (h - t / 2f), 0f),
                    };
                    var extent = axis switch
                    {
                        0 => new Vector3(size, t, t),
                        1 => new Vector3(t, size, t),
                        _ => new Vector3(t, t, size),
                    };
                    b.Box(centre + offset * 1.005f, extent * 1.01f, P.WoodDark);
                }
            }
        }

        // One brace across each side, corner to corner.
        float brace = (size - 2f * t) * MathF.Sqrt(2f);
        for (int side = 0; side < 4; side++)
        {
            var turn = MathUtil.Euler(0f, side * 90f, 0f);
            var face = Vector3.Transform(new Vector3(0f, 0f, h), turn);
            b.Box(centre + face, new Vector3(brace, t * 0.8f, 0.04f), turn * MathUtil.Euler(0f, 0f, side % 2 == 0 ? 45f : -45f), P.WoodDark);
        }

        return b.Build("Crate");
    }

    private static Mesh BuildMallet()
    {
        var b = new MeshBuilder();
        float trolley = GantryHeight - 0.62f;
        b.Box(new Vector3(0f, trolley, 0f), new Vector3(1.1f, 0.34f, 0.9f), P.Steel);
        foreach (float x in new[] { -0.32f, 0.32f })
        {
            b.Cylinder(new Vector3(x, trolley + 0.22f, 0f), 0.13f, 0.42f, 8, AlongZ, P.SteelLight);
        }

        float armTop = trolley - 0.17f;
        float armBottom = MalletHeight + MalletRadius - 0.1f;
        b.Box(new Vector3(0f, (armTop + armBottom) / 2f, 0f), new Vector3(0.22f, armTop - armBottom, 0.22f), P.SteelLight);
        b.Box(new Vector3(0f, armBottom + 0.12f, 0f), new Vector3(0.46f, 0.28f, 0.46f), P.Steel);
        var head = new Vector3(0f, MalletHeight, 0f);
        b.Cylinder(head, MalletRadius, MalletLength - 0.1f, 14, AlongX, P.Signal);
        b.Cylinder(head, MalletRadius + 0.015f, 0.34f, 14, AlongX, P.Cream);
        foreach (float x in new[] { -0.72f, 0.72f })
        {
            b.Cylinder(head + new Vector3(x, 0f, 0f), MalletRadius + 0.04f, 0.16f, 14, AlongX, P.Steel);
        }

        b.Cylinder(head, MalletRadius - 0.14f, MalletLength + 0.06f, 14, AlongX, P.SteelLight);
        return b.Build("Mallet");
    }

    /// <summary>One tyre on an axle along X: tread blocks, and a sidewall painted in red and cream sectors so its spin shows.</summary>
    private static void Tyre(MeshBuilder b, Vector3 centre, int index)
    {
        b.Cylinder(centre, TyreRadius - 0.04f, TyreWidth - 0.04f, 18, AlongX, P.Rubber);
        const int blocks = 18;
        for (int i = 0; i < blocks; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / blocks;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
            // Every sixth block is painted, a hazard mark that shows the roll from the front.
            var paint = (i + index * 3) % 6 == 0 ? P.Warning : P.RubberWorn;
            b.Box(centre + Vector3.Transform(new Vector3(0f, TyreRadius - 0.06f, 0f), turn), new Vector3(TyreWidth - 0.06f, 0.12f, 0.2f), turn, paint);
        }

        b.Cylinder(centre, 0.44f, TyreWidth - 0.02f, 12, AlongX, P.SteelLight);
        b.Cylinder(centre, 0.16f, TyreWidth, 8, AlongX, P.Steel);
        const int sectors = 8;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = centre.X + side * (TyreWidth / 2f - 0.015f);
            for (int s = 0; s < sectors * 2; s++)
            {
                float a0 = MathF.Tau * s / (sectors * 2);
                float a1 = MathF.Tau * (s + 1) / (sectors * 2);
                var colour = (s / 2 + index) % 2 == 0 ? P.Signal : P.Cream;
                Vector3 At(float r, float a) => new(x, centre.Y + MathF.Cos(a) * r, centre.Z + MathF.Sin(a) * r);
                Facing(b, At(0.5f, a0), At(0.78f, a0), At(0.78f, a1), At(0.5f, a1), new Vector3(side, 0f, 0f), colour);
            }
        }
    }

    private static Mesh BuildLocomotive()
    {
        var b = new MeshBuilder();
        Running(b, LocomotiveLength, 2.3f, 7.7f);
        float deck = RailTop + 2f * WheelRadius + 0.22f;
        b.Box(new Vector3(0f, deck + 1.3f, 1.7f), new Vector3(TrainWidth, 2.6f, 3.2f), P.Signal);
        b.Box(new Vector3(0f, deck + 2.68f, 1.7f), new Vector3(TrainWidth + 0.12f, 0.16f, 3.4f), P.SteelLight);
        b.Box(new Vector3(0f, deck + 1.1f, 6.5f), new Vector3(TrainWidth - 0.5f, 2.2f, 6.4f), P.Signal);
        b.Box(new Vector3(0f, deck + 2.24f, 6.5f), new Vector3(TrainWidth - 0.4f, 0.1f, 6.5f), P.SignalDark);
        b.Box(new Vector3(0f, deck + 0.75f, 1.7f), new Vector3(TrainWidth + 0.03f, 0.3f, 3.22f), P.Cream);
        b.Box(new Vector3(0f, deck + 0.75f, 6.5f), new Vector3(TrainWidth - 0.47f, 0.3f, 6.42f), P.Cream);
        b.Box(new Vector3(0f, deck + 1.85f, 0.08f), new Vector3(2.4f, 0.8f, 0.2f), P.Glass);
        foreach (float x in new[] { -1f, 1f })
        {
            b.Box(new Vector3(x * (TrainWidth / 2f + 0.01f), deck + 1.85f, 1.9f), new Vector3(0.04f, 0.75f, 1.8f), P.Glass);
            b.Box(new Vector3(x * 0.95f, deck + 0.35f, 0.07f), new Vector3(0.36f, 0.24f, 0.18f), P.Lamp);
            for (int slat = 0; slat < 5; slat++)
            {
                b.Box(new Vector3(x * (TrainWidth / 2f - 0.24f), deck + 1.3f, 4.6f + slat * 0.5f), new Vector3(0.04f, 1.1f, 0.16f), P.SignalDark);
            }
        }

        b.Cylinder(new Vector3(0f, deck + 2.45f, 8.6f), 0.2f, 0.5f, 8, Quaternion.Identity, P.Steel);
        b.Wedge(new Vector3(0f, RailTop + 0.5f, -0.45f), new Vector3(2.6f, 0.7f, 0.9f), MathUtil.Euler(0f, 180f, 0f), P.Warning);
        return b.Build("Locomotive");
    }

    private static Mesh BuildWagon(Color body, Color rib, string name)
    {
        var b = new MeshBuilder();
        Running(b, WagonLength, 1.7f, 6.3f);
        float deck = RailTop + 2f * WheelRadius + 0.22f;
        b.Box(new Vector3(0f, deck + 1.25f, WagonLength / 2f), new Vector3(TrainWidth - 0.1f, 2.5f, WagonLength - 0.4f), body);
        for (int i = 0; i <= 8; i++)
        {
            float z = 0.3f + i * (WagonLength - 0.6f) / 8f;
            b.Box(new Vector3(0f, deck + 1.25f, z), new Vector3(TrainWidth - 0.02f, 2.5f, 0.08f), rib);
        }

        b.Box(new Vector3(0f, deck + 2.53f, WagonLength / 2f), new Vector3(TrainWidth - 0.04f, 0.08f, WagonLength - 0.36f), rib);
        return b.Build(name);
    }

    /// <summary>The running gear of a car <paramref name="length"/> long: frame, two bogies with wheels on the rails, couplers.</summary>
    private static void Running(MeshBuilder b, float length, float frontBogie, float rearBogie)
    {
        float axle = RailTop + WheelRadius;
        float deck = axle + WheelRadius + 0.22f;
        b.Box(new Vector3(0f, deck - 0.2f, length / 2f), new Vector3(TrainWidth - 0.2f, 0.4f, length), P.Stripe);
        foreach (float z in new[] { frontBogie, rearBogie })
        {
            b.Box(new Vector3(0f, axle + 0.1f, z), new Vector3(RailGauge + 0.5f, 0.36f, 2.4f), P.Steel);
            foreach (float dz in new[] { -0.7f, 0.7f })
            {
                foreach (float x in new[] { -RailGauge / 2f, RailGauge / 2f })
                {
                    b.Cylinder(new Vector3(x, axle, z + dz), WheelRadius, 0.14f, 12, AlongX, P.Rubber);
                    b.Cylinder(new Vector3(x, axle, z + dz), WheelRadius * 0.55f, 0.18f, 8, AlongX, P.SignalDark);
                }
            }
        }

        b.Box(new Vector3(0f, deck - 0.25f, -0.2f), new Vector3(0.34f, 0.26f, 0.5f), P.Steel);
        b.Box(new Vector3(0f, deck - 0.25f, length + 0.2f), new Vector3(0.34f, 0.26f, 0.5f), P.Steel);
    }

    private static Mesh BuildBarrel()
    {
        var b = new MeshBuilder { Placement = Matrix4x4.CreateTranslation(0f, -BarrelHeight / 2f, 0f) };
        float mid = BarrelHeight / 2f;
        b.Cylinder(new Vector3(0f, mid, 0f), BarrelRadius, BarrelHeight, 14, Quaternion.Identity, P.Signal);
        b.Cylinder(new Vector3(0f, mid, 0f), BarrelRadius + 0.006f, 0.3f, 14, Quaternion.Identity, P.Warning);
        foreach (float y in new[] { 0.04f, 0.3f, BarrelHeight - 0.3f, BarrelHeight - 0.04f })
        {
            b.Cylinder(new Vector3(0f, y, 0f), BarrelRadius + 0.02f, 0.06f, 14, Quaternion.Identity, P.SignalDark);
        }

        b.Cylinder(new Vector3(0f, BarrelHeight + 0.01f, 0f), BarrelRadius - 0.05f, 0.02f, 14, Quaternion.Identity, P.Steel);
        b.Cylinder(new Vector3(0.2f, BarrelHeight + 0.04f, 0.08f), 0.06f, 0.06f, 8, Quaternion.Identity, P.SteelLight);

        // A black warning diamond on the band, front and back.
        foreach (float side in new[] { -1f, 1f })
        {
            float z = side * (BarrelRadius + 0.012f);
            var c = new Vector3(0f, mid, z);
            Facing(b, c + new Vector3(0f, 0.12f, 0f), c + new Vector3(0.11f, 0f, 0f), c + new Vector3(0f, -0.12f, 0f), c + new Vector3(-0.11f, 0f, 0f), new Vector3(0f, 0f, side), P.Stripe);
        }

        return b.Build("Barrel");
    }

    /// <summary>Billows in shades of white, so the one flame tint still shows lighter and darker puffs.</summary>
    private static Mesh BuildFireball()
    {
        var b = new MeshBuilder();
        b.Sphere(Vector3.Zero, 1f, 10, Color.White);
        b.Sphere(new Vector3(0.6f, 0.35f, 0.15f), 0.62f, 8, new Color(0.88f, 0.8f, 0.74f));
        b.Sphere(new Vector3(-0.55f, 0.45f, 0.3f), 0.58f, 8, new Color(0.76f, 0.66f, 0.58f));
        b.Sphere(new Vector3(0.05f, 0.65f, -0.5f), 0.52f, 8, new Color(0.94f, 0.88f, 0.82f));
        b.Sphere(new Vector3(-0.15f, 0.95f, 0.45f), 0.45f, 8, new Color(0.68f, 0.58f, 0.5f));
        return b.Build("Fireball");
    }

    /// <summary>A flat quad whose front faces <paramref name="outward"/>, whatever order its corners come in.</summary>
    private static void Facing(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) >= 0f)
        {
            b.Quad(p0, p1, p2, p3, color);
        }
        else
        {
            b.Quad(p3, p2, p1, p0, color);
        }
    }

    /// <summary>The points of a barrel's collision hull: a ten-sided drum centred on the origin.</summary>
    public static Vector3[] BarrelHull()
    {
        const int sides = 10;
        var points = new Vector3[sides * 2];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            var ring = new Vector3(MathF.Cos(a) * BarrelRadius, 0f, MathF.Sin(a) * BarrelRadius);
            points[i] = ring - new Vector3(0f, BarrelHeight / 2f, 0f);
            points[i + sides] = ring + new Vector3(0f, BarrelHeight / 2f, 0f);
        }

        return points;
    }
}
