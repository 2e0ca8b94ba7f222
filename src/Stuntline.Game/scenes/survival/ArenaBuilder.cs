using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Play.Survival;
using Stuntline.Game.Scenes.Courses;
using Stuntline.Game.Scenes.Props;

namespace Stuntline.Game.Scenes.Survival;

/// <summary>
/// Builds the survival arena's template ("ArabicArena") the way the courses are built: a paved square
/// of sandstone inside crenellated town walls with a gate at each end of the two railway lanes,
/// market stalls along the walls, palms in the corners, and outside a desert town of flat-roofed
/// houses, domes and minarets fading into dunes. Static geometry goes into a few batched meshes; the
/// floor and the walls are solid on the track layer, so the ground probes count the square as road.
/// The same seed always builds the same town.
/// </summary>
public static class ArenaBuilder
{
    public const string TemplateName = "ArabicArena";

    public const int Seed = 1001;

    /// <summary>The town's colours: warm sand and sandstone, whitewash, turquoise domes, a hazy amber sky.</summary>
    public static readonly CoursePalette Oasis = new()
    {
        Name = "oasis",
        Ground = Color.FromHex("#D9B77A"),
        GroundAlt = Color.FromHex("#CFAA6A"),
        Leaves = Color.FromHex("#4F7F3A"),
        LeavesAlt = Color.FromHex("#6C8F3E"),
        Trunk = Color.FromHex("#8B6A45"),
        Rock = Color.FromHex("#C79B62"),
        Hill = Color.FromHex("#D2A467"),
        SkyTop = Color.FromHex("#3E78B8"),
        SkyHorizon = Color.FromHex("#F4D9A8"),
        Sun = new Color(1f, 0.9f, 0.74f),
        Ambient = new Color(0.52f, 0.46f, 0.4f),
        Pines = 0f,
    };

    private static readonly Color Paving = Color.FromHex("#D2B483");
    private static readonly Color PavingAlt = Color.FromHex("#C4A572");
    private static readonly Color PavingInlay = Color.FromHex("#A9794A");
    private static readonly Color Wall = Color.FromHex("#C99A61");
    private static readonly Color WallTop = Color.FromHex("#B3854F");
    private static readonly Color Whitewash = Color.FromHex("#EFE6D2");
    private static readonly Color Adobe = Color.FromHex("#D4A86F");
    private static readonly Color AdobeDark = Color.FromHex("#B98B55");
    private static readonly Color Dome = Color.FromHex("#2F9C9A");
    private static readonly Color DomeGold = Color.FromHex("#E2B13C");
    private static readonly Color Door = Color.FromHex("#5B3B24");
    private static readonly Color CrossingDeck = Color.FromHex("#9C978E");
    private static readonly Color CrossingJoint = Color.FromHex("#77736C");
    private static readonly Color Flangeway = Color.FromHex("#3B3835");
    private static readonly Color[] Awnings = [Color.FromHex("#C8413A"), Color.FromHex("#2F7FB8"), Color.FromHex("#E6A532"), Color.FromHex("#3C9A5F")];

    private const float WallHeight = 5f;
    private const float WallThickness = 2f;
    private const float GateWidth = 7f;
    private const float Tile = 6f;
    private const float DesertTile = 40f;
    private const float SandLevel = -0.05f;

    /// <summary>The rail heads stand this far above the paving: no higher than a tyre sinks into it.</summary>
    private const float RailHead = 0.02f;

    /// <summary>Top of the level crossing's concrete deck, just under the rail heads.</summary>
    private const float DeckTop = 0.01f;

    /// <summary>Half the width of the cutting the sunk track runs in outside the walls, at the sand.</summary>
    private const float Cutting = 2.4f;

    /// <summary>Half the width of the ballast bed at the foot of the cutting.</summary>
    private const float BallastHalfWidth = 1.7f;

    /// <summary>The railways and their cuttings end on a desert tile's edge.</summary>
    private const float RailEnd = SurvivalArena.HalfSize + DesertTile;

    public static void Register(TemplateLibrary templates) => templates.Register(TemplateName, () => Build(drawn: !LaunchOptions.Current.Headless));

    /// <summary>The town's template; with <paramref name="drawn"/> false (a run that draws nothing, headless) it has no meshes, and is as solid.</summary>
    public static SceneObject Build(bool drawn = true)
    {
        var random = new Random(Seed);
        float h = SurvivalArena.HalfSize;
        var root = new SceneObject(TemplateName);
        var arena = root.Add(new SurvivalArena
        {
            Palette = Oasis,
            HammerSpots = [new(40f, 0f, -6f), new(-40f, 0f, 6f), new(0f, 0f, 44f), new(0f, 0f, -44f)],
            HammerHeadings = [0f, 0f, 90f, 90f],
            // Inside the hammers' gantries, still over both railways on each side.
            Lap =
            [
                new(28f, 0f, 10f), new(28f, 0f, -22f), new(20f, 0f, -34f), new(-20f, 0f, -34f),
                new(-28f, 0f, -22f), new(-28f, 0f, 22f), new(-20f, 0f, 34f), new(20f, 0f, 34f), new(28f, 0f, 22f),
            ],
            TrackLevel = RailHead - PropMeshes.RailTop,
        });

        var town = new MeshBatch("Town", drawn);
        var solid = root.CreateChild("Walls");
        solid.Layer = CourseLayers.Track;
        Floor(town, random, h);
        Walls(town, solid, arena.TrainLanes, h);
        Stalls(town, random, h, arena.TrainLanes);
        Palms(town, solid, random, h);
        Houses(town, random, h);
        Desert(town, random, h, arena.TrainLanes);
        Railways(town, arena, h);
        town.AddTo(root.CreateChild("Town"));

        var floor = root.CreateChild("Floor");
        floor.Layer = CourseLayers.Track;
        floor.Add(new BoxCollider { Center = new Vector3(0f, -1f, 0f), Size = new Vector3(2f * h + 40f, 2f, 2f * h + 40f), Friction = 1f });

        // The land outside holds a car thrown over the wall until the rules see it has left.
        var land = root.CreateChild("Land");
        land.Add(new BoxCollider { Center = new Vector3(0f, -1.2f, 0f), Size = new Vector3(900f, 2f, 900f) });

        var rails = root.CreateChild("Railways");
        foreach (float z in arena.TrainLanes)
        {
            PropFactory.Rails(new Vector3(0f, arena.TrackLevel, z), 90f, 2f * RailEnd).Transform.SetParent(rails.Transform);
        }

        return root;
    }

    /// <summary>Sandstone paving in two tones with a darker inlay ring, so speed and direction read.</summary>
    private static void Floor(MeshBatch town, Random random, float h)
    {
        for (float x = -h; x < h; x += Tile)
        {
            for (float z = -h; z < h; z += Tile)
            {
                float ring = MathF.Max(MathF.Abs(x + Tile / 2f), MathF.Abs(z + Tile / 2f));
                var color = MathF.Abs(ring - 22f) < Tile / 2f ? PavingInlay
                    : ((int)((x + h) / Tile) + (int)((z + h) / Tile)) % 2 == 0 ? Paving : PavingAlt;
                color = color.Scaled(0.97f + 0.06f * (float)random.NextDouble());
                Patch(town.Reserve(6), x, x + Tile, z, z + Tile, 0f, color);
            }
        }
    }

    /// <summary>Four walls with merlons along the top and a gate where each railway passes through.</summary>
    private static void Walls(MeshBatch town, SceneObject solid, float[] lanes, float h)
    {
        float outer = h + WallThickness;
        foreach (int side in new[] { -1, 1 })
        {
            // North and south walls run along X, whole.
            WallRun(town, solid, new Vector3(-outer, 0f, side * (h + WallThickness / 2f)), new Vector3(outer, 0f, side * (h + WallThickness / 2f)));

            // East and west walls run along Z, broken by the gates.
            float x = side * (h + WallThickness / 2f);
            float from = -outer;
            foreach (float lane in lanes.Order())
            {
                WallRun(town, solid, new Vector3(x, 0f, from), new Vector3(x, 0f, lane - GateWidth / 2f));
                Gate(town, new Vector3(x, 0f, lane));
                from = lane + GateWidth / 2f;
            }

            WallRun(town, solid, new Vector3(x, 0f, from), new Vector3(x, 0f, outer));
        }

        foreach (var (cx, cz) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            var foot = new Vector3(cx * (h + 1f), 0f, cz * (h + 1f));
            town.Reserve(400).Cylinder(foot + new Vector3(0f, 4.5f, 0f), 3.2f, 9f, 10, Quaternion.Identity, Wall);
            town.Reserve(200).Cone(foot + new Vector3(0f, 9f, 0f), 3.6f, 3.5f, 10, Dome);
        }
    }

    private static void WallRun(MeshBatch town, SceneObject solid, Vector3 a, Vector3 b)
    {
        var along = b - a;
        float length = along.Length();
        if (length < 0.5f)
        {
            return;
        }

        var mid = (a + b) / 2f + new Vector3(0f, WallHeight / 2f, 0f);
        bool alongX = MathF.Abs(along.X) > MathF.Abs(along.Z);
        var size = alongX ? new Vector3(length, WallHeight, WallThickness) : new Vector3(WallThickness, WallHeight, length);
        town.Reserve(24).Box(mid, size, Wall);
        town.Reserve(24).Box(mid + new Vector3(0f, WallHeight / 2f - 0.15f, 0f), size + new Vector3(0.3f, 0.3f, 0.3f) - (alongX ? new Vector3(0.3f, 0f, 0f) : new Vector3(0f, 0f, 0.3f)), WallTop);
        var dir = Vector3.Normalize(along);
        for (float s = 1.2f; s < length - 0.6f; s += 2.4f)
        {
            var at = a + dir * s + new Vector3(0f, WallHeight + 0.55f, 0f);
            town.Reserve(24).Box(at, alongX ? new Vector3(1.2f, 1.1f, WallThickness * 0.8f) : new Vector3(WallThickness * 0.8f, 1.1f, 1.2f), WallTop);
        }

        var block = solid.CreateChild("Wall");
        block.Layer = CourseLayers.Track;
        block.Add(new BoxCollider { Center = mid, Size = size, Friction = 0.6f });
    }

    /// <summary>A gatehouse arch over a railway gap: two towers and a lintel, high enough for a train.</summary>
    private static void Gate(MeshBatch town, Vector3 at)
    {
        foreach (float s in new[] { -1f, 1f })
        {
            var tower = at + new Vector3(0f, 4f, s * (GateWidth / 2f + 1.2f));
            town.Reserve(24).Box(tower, new Vector3(WallThickness + 1.2f, 8f, 2.4f), Adobe);
            town.Reserve(200).Sphere(tower + new Vector3(0f, 4.3f, 0f), 1.3f, 6, Dome);
        }

        town.Reserve(24).Box(at + new Vector3(0f, 7.2f, 0f), new Vector3(WallThickness + 0.8f, 1.6f, GateWidth + 2f), AdobeDark);
    }

    /// <summary>Market stalls with striped awnings along the inside of the walls, clear of the gates.</summary>
    private static void Stalls(MeshBatch town, Random random, float h, float[] lanes)
    {
        int n = 0;
        for (float s = -h + 8f; s < h - 6f; s += 9f)
        {
            foreach (var (pos, facing) in new[]
            {
                (new Vector3(s, 0f, -h + 1.5f), 0f), (new Vector3(s, 0f, h - 1.5f), 180f),
                (new Vector3(-h + 1.5f, 0f, s), 90f), (new Vector3(h - 1.5f, 0f, s), -90f),
            })
            {
                if (lanes.Any(l => MathF.Abs(pos.Z - l) < GateWidth) && MathF.Abs(pos.X) > h - 3f)
                {
                    continue;
                }

                var turn = MathUtil.Euler(0f, facing, 0f);
                var cloth = Awnings[n++ % Awnings.Length];
                town.Reserve(24).Box(pos + new Vector3(0f, 0.5f, 0f), Vector3.Transform(new Vector3(3.4f, 1f, 1.2f), turn).Abs(), AdobeDark);
                town.Reserve(12).Wedge(pos + Vector3.Transform(new Vector3(0f, 2.6f, 0.4f), turn), new Vector3(3.8f, 0.5f, 2f), turn, cloth);
                if (random.Next(2) == 0)
                {
                    town.Reserve(120).Sphere(pos + new Vector3(0f, 1.25f, 0f), 0.35f, 5, Awnings[(n + 1) % Awnings.Length]);
                }
            }
        }
    }

    /// <summary>Palms in the corners of the square, each on a round planter the car cannot drive through.</summary>
    private static void Palms(MeshBatch town, SceneObject solid, Random random, float h)
    {
        foreach (var (cx, cz) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            var foot = new Vector3(cx * (h - 8f), 0f, cz * (h - 8f));
            town.Reserve(300).Cylinder(foot + new Vector3(0f, 0.4f, 0f), 2.2f, 0.8f, 10, Quaternion.Identity, Whitewash);
            Palm(town, foot, 7f + (float)random.NextDouble() * 2f);
            var planter = solid.CreateChild("Planter");
            planter.Layer = CourseLayers.Track;
            planter.Add(new BoxCollider { Center = foot + new Vector3(0f, 0.4f, 0f), Size = new Vector3(3.6f, 0.8f, 3.6f) });
        }
    }

    private static void Palm(MeshBatch town, Vector3 foot, float height)
    {
        var b = town.Reserve(400);
        b.Cylinder(foot + new Vector3(0f, height / 2f, 0f), 0.25f, height, 6, Quaternion.Identity, Oasis.Trunk);
        var crown = foot + new Vector3(0f, height, 0f);
        for (int i = 0; i < 7; i++)
        {
            float a = MathF.Tau * i / 7f;
            var tip = crown + new Vector3(MathF.Cos(a) * 3.2f, -1.3f, MathF.Sin(a) * 3.2f);
            var side = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)) * 0.7f;
            var leaf = i % 2 == 0 ? Oasis.Leaves : Oasis.LeavesAlt;
            b.Triangle(crown, crown + (tip - crown) * 0.5f + side + new Vector3(0f, 0.5f, 0f), tip, leaf);
            b.Triangle(crown, tip, crown + (tip - crown) * 0.5f + side + new Vector3(0f, 0.5f, 0f), leaf);
        }
    }

    /// <summary>The town beyond the walls: rows of houses, some domed, a few minarets above them.</summary>
    private static void Houses(MeshBatch town, Random random, float h)
    {
        for (int i = 0; i < 70; i++)
        {
            float angle = (float)(random.NextDouble() * MathF.Tau);
            float distance = h + 12f + (float)random.NextDouble() * 60f;
            var foot = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            if (MathF.Abs(foot.Z - 28f) < 8f || MathF.Abs(foot.Z + 28f) < 8f)
            {
                continue;
            }

            float w = 6f + (float)random.NextDouble() * 6f;
            float d = 6f + (float)random.NextDouble() * 6f;
            float tall = 4f + (float)random.NextDouble() * 6f;
            var wall = random.Next(3) == 0 ? Whitewash : Adobe.Scaled(0.92f + 0.12f * (float)random.NextDouble());
            var b = town.Reserve(260);
            b.Box(foot + new Vector3(0f, tall / 2f, 0f), new Vector3(w, tall, d), wall);
            b.Box(foot + new Vector3(0f, tall + 0.3f, 0f), new Vector3(w + 0.3f, 0.6f, d + 0.3f), AdobeDark);
            b.Box(foot + new Vector3(0f, 1.1f, d / 2f + 0.02f), new Vector3(1.2f, 2.2f, 0.1f), Door);
            if (random.Next(4) == 0)
            {
                b.Sphere(foot + new Vector3(0f, tall + 0.6f, 0f), MathF.Min(w, d) * 0.35f, 8, random.Next(3) == 0 ? DomeGold : Dome);
            }
        }

        foreach (var foot in new[] { new Vector3(-h - 30f, 0f, 0f), new Vector3(h + 34f, 0f, -8f), new Vector3(6f, 0f, -h - 36f) })
        {
            var b = town.Reserve(500);
            b.Cylinder(foot + new Vector3(0f, 11f, 0f), 1.6f, 22f, 10, Quaternion.Identity, Whitewash);
            b.Cylinder(foot + new Vector3(0f, 18f, 0f), 2.3f, 1f, 10, Quaternion.Identity, AdobeDark);
            b.Cone(foot + new Vector3(0f, 22f, 0f), 1.8f, 4.5f, 10, Dome);
        }
    }

    /// <summary>
    /// Where the railways cross the square the track is sunk and decked in concrete level with the paving,
    /// so cars roll over the rail heads as at a level crossing; outside the walls it runs in a shallow
    /// cutting, its sleepers and ballast below the sand.
    /// </summary>
    private static void Railways(MeshBatch town, SurvivalArena arena, float h)
    {
        float ballastTop = arena.TrackLevel + PropMeshes.BallastDepth;
        float reach = h + WallThickness;
        foreach (float lane in arena.TrainLanes)
        {
            float deckBottom = ballastTop - 0.02f;
            town.Reserve(24).Box(new Vector3(0f, (DeckTop + deckBottom) / 2f, lane), new Vector3(2f * reach, DeckTop - deckBottom, 2f * Cutting), CrossingDeck);
            var b = town.Reserve(400);
            for (float x = -reach + 3f; x < reach; x += 3f)
            {
                Patch(b, x - 0.04f, x + 0.04f, lane - Cutting, lane + Cutting, DeckTop + 0.002f, CrossingJoint);
            }

            // The grooves the train wheels' flanges run in, on the inside of each rail.
            foreach (float side in new[] { -1f, 1f })
            {
                float rail = lane + side * (PropMeshes.RailGauge / 2f - 0.05f);
                Patch(b, -reach, reach, MathF.Min(rail, rail - side * 0.08f), MathF.Max(rail, rail - side * 0.08f), DeckTop + 0.002f, Flangeway);
            }

            var bank = Oasis.GroundAlt.Scaled(0.85f);
            foreach (float end in new[] { -1f, 1f })
            {
                float from = end < 0f ? -RailEnd : reach;
                float to = end < 0f ? -reach : RailEnd;
                b.Quad(new Vector3(from, ballastTop, lane - BallastHalfWidth), new Vector3(to, ballastTop, lane - BallastHalfWidth), new Vector3(to, SandLevel, lane - Cutting), new Vector3(from, SandLevel, lane - Cutting), bank);
                b.Quad(new Vector3(from, SandLevel, lane + Cutting), new Vector3(to, SandLevel, lane + Cutting), new Vector3(to, ballastTop, lane + BallastHalfWidth), new Vector3(from, ballastTop, lane + BallastHalfWidth), bank);
                b.Box(new Vector3(end * RailEnd, (SandLevel + ballastTop) / 2f, lane), new Vector3(0.1f, SandLevel - ballastTop, 2f * Cutting), bank);
            }
        }
    }

    /// <summary>A flat patch over X from <paramref name="x0"/> to <paramref name="x1"/> and Z from <paramref name="z0"/> to <paramref name="z1"/>, facing up.</summary>
    private static void Patch(MeshBuilder b, float x0, float x1, float z0, float z1, float y, Color color) =>
        b.Quad(new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), new Vector3(x0, y, z0), color);

    /// <summary>Open desert out to the fog: two-tone sand, cut where a railway runs, and low dunes on the horizon.</summary>
    private static void Desert(MeshBatch town, Random random, float h, float[] lanes)
    {
        const float reach = 420f;
        const float tile = DesertTile;
        var cuttings = lanes.Order().ToArray();
        for (float x = -reach; x < reach; x += tile)
        {
            for (float z = -reach; z < reach; z += tile)
            {
                if (MathF.Abs(x + tile / 2f) < h + tile / 2f && MathF.Abs(z + tile / 2f) < h + tile / 2f)
                {
                    continue;
                }

                var color = (random.Next(3) == 0 ? Oasis.GroundAlt : Oasis.Ground).Scaled(0.96f + 0.08f * (float)random.NextDouble());
                float from = z;
                if (MathF.Abs(x + tile / 2f) < RailEnd)
                {
                    foreach (float lane in cuttings)
                    {
                        if (lane - Cutting < z || lane + Cutting > z + tile)
                        {
                            continue;
                        }

                        Patch(town.Reserve(6), x, x + tile, from, lane - Cutting, SandLevel, color);
                        from = lane + Cutting;
                    }
                }

                Patch(town.Reserve(6), x, x + tile, from, z + tile, SandLevel, color);
            }
        }

        for (int i = 0; i < 14; i++)
        {
            float angle = MathF.Tau * i / 14f + (float)random.NextDouble() * 0.3f;
            float distance = 240f + (float)random.NextDouble() * 140f;
            var foot = new Vector3(MathF.Cos(angle) * distance, -0.1f, MathF.Sin(angle) * distance);
            town.Reserve(60).Cone(foot, 60f + (float)random.NextDouble() * 50f, 14f + (float)random.NextDouble() * 18f, 7, Oasis.Hill.Scaled(0.92f + 0.16f * (float)random.NextDouble()), topRadius: 8f);
        }
    }

    private static Vector3 Abs(this Vector3 v) => Vector3.Abs(v);
}
