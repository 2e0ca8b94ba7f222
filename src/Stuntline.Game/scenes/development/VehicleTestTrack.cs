using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Scenes.Development;

/// <summary>
/// A proving ground for the vehicles: flat ground with an oval loop (a banked turn at the north end,
/// bumps on the east straight), a ramp in the infield and a slope with a plateau to the west.
/// Drive with the keys or a gamepad; R puts the car back at the start, 1 to 6 change the car.
/// </summary>
public static class VehicleTestTrack
{
    public const string Name = "VehicleTestTrack";

    /// <summary>Half the distance between the straights, and the turns' radius.</summary>
    public const float LoopRadius = 40f;

    /// <summary>Half the length of each straight.</summary>
    public const float StraightHalf = 80f;

    public const float BankDegrees = 16f;

    private const float BankInner = LoopRadius - 7f;
    private const float BankWidth = 14f;

    /// <summary>Where the car starts: on the west straight heading north.</summary>
    public static readonly Vector3 StartPosition = new(-LoopRadius, 0.05f, 60f);

    public static readonly Quaternion StartRotation = Quaternion.Identity;

    private static readonly Color Grass = Color.FromHex("#6FA35A");
    private static readonly Color Asphalt = Color.FromHex("#4A4D52");
    private static readonly Color Concrete = Color.FromHex("#B9B4A8");
    private static readonly Color Orange = Color.FromHex("#E0A040");
    private static readonly Color Kerb = Color.FromHex("#D94A3A");

    public static void Build(Scene scene)
    {
        BuildCourse(scene);
        var session = scene.Create("TestTrack").Add(new TestTrackSession());

        var camera = scene.Create("Camera");
        camera.Transform.SetPositionAndRotation(StartPosition + new Vector3(0f, 3f, 8f), Quaternion.Identity);
        camera.Add(new Camera { FieldOfView = 65f });
        camera.Add(new TestTrackCamera { Session = session });

        var sun = scene.Create("Sun");
        sun.Transform.LocalRotation = MathUtil.LookRotation(scene.Look.SunDirection);
        sun.Add(new Light { Kind = LightKind.Directional, Color = scene.Look.SunColor });

        var canvas = scene.Create("Canvas");
        canvas.Add(new RectTransform().Stretch());
        canvas.Add(new Canvas());
        var readout = canvas.CreateChild("Speed");
        readout.Add(new RectTransform().Place(new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(640f, 60f)));
        session.Readout = readout.Add(new Text { FontSize = 30f, Align = TextAlign.Left, Bold = true, Shadow = true });
        var help = canvas.CreateChild("Help");
        help.Add(new RectTransform().Place(new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(620f, 40f)));
        help.Add(new Text
        {
            Content = "W/S drive  A/D steer  Space handbrake  R reset  1-6 car",
            FontSize = 20f,
            Align = TextAlign.Right,
            Shadow = true,
        });
    }

    /// <summary>The ground, loop, ramp, bumps and slope, without a car.</summary>
    public static void BuildCourse(Scene scene)
    {
        TrackPieces.Ground(scene, "Ground", Vector3.Zero, new Vector2(700f, 700f), Grass);
        scene.Create("Road").Add(new MeshRenderer { Mesh = RoadMesh() });
        TrackPieces.BankedTurn(scene, "BankedTurn", new Vector3(0f, 0f, -StraightHalf), BankInner, BankWidth, BankDegrees, 180f, -180f, 36, Asphalt);
        TrackPieces.Bumps(scene, "Bumps", new Vector3(LoopRadius, 0f, 0f), 180f, 12f, 0.08f, 10, 4f, Kerb);
        TrackPieces.Ramp(scene, "Ramp", new Vector3(0f, 0f, 40f), 0f, 8f, 1.6f, 8f, Orange);

        const float SlopeDegrees = 10f;
        const float SlopeLength = 30f;
        const float PlateauLength = 20f;
        const float SlopeX = -110f;
        float rise = SlopeLength * MathF.Sin(SlopeDegrees * MathUtil.Deg2Rad);
        float run = SlopeLength * MathF.Cos(SlopeDegrees * MathUtil.Deg2Rad);
        const float SlopeStart = 40f;
        TrackPieces.Incline(scene, "SlopeUp", new Vector3(SlopeX, 0f, SlopeStart), 0f, 12f, SlopeLength, SlopeDegrees, Concrete);
        TrackPieces.Block(scene, "SlopePlateau", new Vector3(SlopeX, rise - 0.5f, SlopeStart - run - PlateauLength / 2f), Quaternion.Identity,
            new Vector3(12f, 1f, PlateauLength), Concrete);
        TrackPieces.Incline(scene, "SlopeDown", new Vector3(SlopeX, 0f, SlopeStart - 2f * run - PlateauLength), 180f, 12f, SlopeLength, SlopeDegrees, Concrete);
    }

    /// <summary>The loop's centre line, driven anticlockwise from the start: north up the west straight, round the banked turn, back down the east straight.</summary>
    public static Vector3[] LoopWaypoints()
    {
        var points = new List<Vector3>();
        for (float z = StraightHalf; z > -StraightHalf; z -= 10f)
        {
            points.Add(new Vector3(-LoopRadius, 0f, z));
        }

        AddArc(points, new Vector3(0f, 0f, -StraightHalf), 180f, -180f);
        for (float z = -StraightHalf; z < StraightHalf; z += 10f)
        {
            points.Add(new Vector3(LoopRadius, 0f, z));
        }

        AddArc(points, new Vector3(0f, 0f, StraightHalf), 0f, -180f);
        return points.ToArray();
    }

    private static void AddArc(List<Vector3> points, Vector3 centre, float from, float sweep)
    {
        const int Steps = 12;
        for (int i = 0; i < Steps; i++)
        {
            float a = (from + sweep * i / Steps) * MathUtil.Deg2Rad;
            points.Add(centre + new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * LoopRadius);
        }
    }

    /// <summary>Asphalt on the straights and the flat south turn, drawn just above the grass.</summary>
    private static Mesh RoadMesh()
    {
        const float Half = 7f;
        const float Lift = 0.01f;
        var mb = new MeshBuilder();
        foreach (float x in new[] { -LoopRadius, LoopRadius })
        {
            mb.Quad(new Vector3(x - Half, Lift, StraightHalf), new Vector3(x + Half, Lift, StraightHalf),
                new Vector3(x + Half, Lift, -StraightHalf), new Vector3(x - Half, Lift, -StraightHalf), Asphalt);
        }

        const int Steps = 24;
        var centre = new Vector3(0f, Lift, StraightHalf);
        for (int i = 0; i < Steps; i++)
        {
            float a0 = -MathF.PI * i / Steps;
            float a1 = -MathF.PI * (i + 1) / Steps;
            var r0 = new Vector3(MathF.Cos(a0), 0f, -MathF.Sin(a0));
            var r1 = new Vector3(MathF.Cos(a1), 0f, -MathF.Sin(a1));
            mb.Quad(centre + r0 * (LoopRadius - Half), centre + r1 * (LoopRadius - Half), centre + r1 * (LoopRadius + Half), centre + r0 * (LoopRadius + Half), Asphalt);
        }

        return mb.Build("Road");
    }
}
