/*
 * Plays each level headless at a fixed 60 frames a second of game time and judges the camera from
 * the transforms alone, with no picture rendered. Run calls Drive once per level; Drive steps the
 * game, takes a look every few frames and gathers the extremes in a Look, which Run turns into a
 * table row, per-course figures and three overall figures. GateCover measures gates,
 * CourseProgress says how far along the road the car is, and WatchWallRide judges the chase view
 * near wall-rides.
 */
using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Game;
using Stuntline.Game.Driving;
using Stuntline.Game.Play;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Sounds;

namespace Stuntline.Bench;

/// <summary>
/// The play camera on every course of the pro mission (which holds the career's twenty), driven by
/// the autopilot: the most of the screen a gate covers in each view (chase, jump, high, driver's),
/// and on the way onto and along a wall-ride how far the chase view turns from the car's heading and
/// how often the car and the road ahead are both in the frame.
/// </summary>
public sealed class CameraSuite : IBenchmarkSuite
{
    private const float Frame = 1f / 60f;

    private const int Courses = 41;

    /// <summary>Frames between looks (ten a second).</summary>
    private const int LookEvery = 6;

    /// <summary>Past any level's time, its end dialog and the ad before it.</summary>
    private const int MostFrames = 140 * 60;

    /// <summary>Metres of road before a wall-ride that count as the way onto it.</summary>
    private const float WallApproach = 60f;

    /// <summary>Looks after a change of view (a landing, say) that the chase view is left to swing round in before it counts.</summary>
    private const int SettleLooks = 10;

    /// <summary>Metres ahead of the car along the road that should be in the frame.</summary>
    private const float RoadAhead = 30f;

    /// <summary>
    /// The order is that of the slots in Look.Cover, which Drive fills by number, and the names
    /// become part of the figure keys.
    /// </summary>
    private static readonly string[] Views = ["chase", "jump", "high", "driver"];

    /// <summary>The piece kinds that take the camera somewhere unusual.</summary>
    private static readonly string[] Stunts = ["ramp", "wallride", "loop"];

    private readonly Dictionary<string, double> figures = new(StringComparer.Ordinal);

    public string Name => "camera";

    public string Description => "every course driven by the autopilot: gate cover per camera view, the chase view on wall-rides";

    public IReadOnlyDictionary<string, double> Run(string[] args)
    {
        _ = SoundLibrary.Shared;
        Log.ClearSinks();
        Console.WriteLine("| Course | Stunts | Result | Most screen a gate covers: chase / jump / high / driver | Wall-ride: most turned from the car ° | car and road ahead in frame |");
        Console.WriteLine("|---|---|---|---|---|---|");
        double worst = 0;
        double wallTurn = 0;
        // Starts at the best value because it only ever falls; if no course yields a wall-ride
        // look, the overall figures stay at 1 here and 0 for the turn.
        double wallSeen = 1;
        for (int level = 1; level <= Courses; level++)
        {
            var look = Drive(level);
            worst = Math.Max(worst, look.Cover.Max());
            for (int v = 0; v < Views.Length; v++)
            {
                figures[$"course{level}_{Views[v]}_gate_cover_share"] = Math.Round(look.Cover[v], 3);
            }

            string wall = "-";
            string seen = "-";
            // A course without wall-ride looks shows dashes and gets no wall figures, which also
            // avoids dividing by zero. With 24 looks of which 18 had both in frame, the share is
            // 0.75.
            if (look.WallSamples > 0)
            {
                double share = (double)look.WallInFrame / look.WallSamples;
                wallTurn = Math.Max(wallTurn, look.WallTurn);
                wallSeen = Math.Min(wallSeen, share);
                figures[$"course{level}_wall_turn_deg"] = Math.Round(look.WallTurn, 1);
                figures[$"course{level}_wall_in_frame_share"] = Math.Round(share, 3);
                wall = look.WallTurn.ToString("0", CultureInfo.InvariantCulture);
                seen = share.ToString("P0", CultureInfo.InvariantCulture);
            }

            string cover = string.Join(" / ", look.Cover.Select(c => c.ToString("P0", CultureInfo.InvariantCulture)));
            Console.WriteLine($"| Level{level} | {look.Stunts} | {look.Result} | {cover} | {wall} | {seen} |");
        }

        Report("camera_gate_cover_most", $"the most of the screen a gate covers in any view on any of the {Courses} courses (aim: at most a third)", "share", worst);
        Report("camera_wall_turn_most", "the most the chase view turns from the car's heading on the way onto or along a wall-ride (side-on is 90)", "°", wallTurn);
        Report("camera_wall_in_frame_least", "the least share of looks there with the car and the road ahead both in the frame", "share", wallSeen);
        return figures;
    }

    /// <summary>
    /// What one drive gathers: the covers and the turn only rise, and WallInFrame counts those of
    /// WallSamples that passed. The starting Result stands when the game reports nothing in time.
    /// </summary>
    private sealed class Look
    {
        public readonly double[] Cover = new double[Views.Length];
        public string Result = "did not end";
        public string Stunts = "";
        public double WallTurn;
        public int WallSamples;
        public int WallInFrame;
    }

    /// <summary>
    /// Steps the game until it writes a result or MostFrames runs out, which is 8,400 frames or 140
    /// seconds of game time. Frames skipped by the look condition still advance the game.
    /// </summary>
    private static Look Drive(int level)
    {
        var look = new Look();
        var results = new StringWriter();
        using var runtime = HeadlessGame.Start(new LaunchOptions { Level = level, Mission = "pro", Autoplay = true, Headless = true, Results = results });
        GateCover? gates = null;
        CourseProgress? progress = null;
        (float From, float To)[] walls = [];
        var mode = VehicleCameraController.Mode.SmoothFollow;
        int settled = 0;
        for (int i = 0; i < MostFrames && results.GetStringBuilder().Length == 0; i++)
        {
            runtime.Frame(Frame);
            // The cheap frame test comes first, so the scene is searched on only one frame in six.
            // Looks begin once the controls are shown and the course exists.
            if (i % LookEvery != 0 || Behaviour.FindObjectOfType<GamePlayScript>() is not { ControlsShown: true, Course: { } course })
            {
                continue;
            }

            var controller = Behaviour.FindObjectOfType<VehicleCameraController>()!;
            var camera = controller.GetBehaviour<Camera>()!;
            var car = Behaviour.FindObjectOfType<VehicleManager>()!.CurrentVehicle!;
            // Made once, from the course and field of view at the first look, and reused for the
            // rest of the drive.
            gates ??= new GateCover(course, camera.FieldOfView);
            if (progress == null)
            {
                progress = new CourseProgress(course);
                walls = WallRides(course);
                // Names each listed stunt once, in the order the course first uses it.
                look.Stunts = string.Join(", ", course.Definition!.Pieces.Select(p => p.Kind).Where(Stunts.Contains).Distinct());
            }

            // Chase and jump share the controller's own transform, so its mode decides which slot
            // the look counts for; every mode but jump goes to chase.
            int active = controller.mode == VehicleCameraController.Mode.jump ? 1 : 0;
            // The high and driver's views are read from objects under the car at every look,
            // whichever view is active. If one is missing its entry is null and its cover stays 0.
            Transform?[] views = [controller.Transform, car.SceneObject.Find("TopView")?.Transform, car.SceneObject.Find("DriverView")?.Transform];
            int[] slots = [active, 2, 3];
            for (int v = 0; v < views.Length; v++)
            {
                if (views[v] is { } view)
                {
                    look.Cover[slots[v]] = Math.Max(look.Cover[slots[v]], gates.From(view));
                }
            }

            // Compared before mode is overwritten, or a change would never be noticed. The look
            // that sees a change sets 0, so the tenth look after it, one second later, is the
            // first that can count.
            settled = controller.mode == mode ? settled + 1 : 0;
            mode = controller.mode;
            progress.Locate(car.Transform.Position);
            float along = progress.Along;
            // A wall-ride from 200 to 260 m is watched while the car is between 140 and 260 m,
            // both ends excluded.
            if (mode == VehicleCameraController.Mode.SmoothFollow && settled >= SettleLooks && walls.Any(w => along > w.From - WallApproach && along < w.To))
            {
                WatchWallRide(look, controller.Transform, camera.FieldOfView, car.Transform, progress.Road.PointAt(along + RoadAhead));
            }
        }

        var fields = HeadlessGame.Result(results);
        if (fields.Length >= 3)
        {
            // A finished run reports its third field; any other outcome is named by the second.
            // With fewer than three fields the default result stays.
            look.Result = fields[1] == "finished" ? fields[2] : fields[1];
        }

        return look;
    }

    /// <summary>Where along the course each wall-ride starts and ends.</summary>
    private static (float From, float To)[] WallRides(Course course)
    {
        // A path point's Piece is an index into the definition's pieces, so grouping by it keeps
        // two neighbouring wall-rides apart. A course with none gives an empty array.
        var points = course.Path!.Points;
        return points.Where(p => course.Definition!.Pieces[p.Piece] is WallRidePiece)
            .GroupBy(p => p.Piece)
            .Select(g => (g.Min(p => p.Distance), g.Max(p => p.Distance)))
            .ToArray();
    }

    /// <summary>
    /// Compares headings on the level only, so camera pitch does not count as turning: a camera
    /// looking straight across the car's path gives 90. If either direction is almost vertical the
    /// turn is skipped, but the look still counts towards the in-frame share.
    /// </summary>
    private static void WatchWallRide(Look look, Transform camera, float fieldOfView, Transform car, Vector3 roadAhead)
    {
        var seen = Flat(camera.Forward);
        var heading = Flat(car.Forward);
        if (seen != Vector3.Zero && heading != Vector3.Zero)
        {
            // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
            // gives NaN, and Math.Max would then keep that NaN for the rest of the drive.
            double turn = Math.Acos(Math.Clamp(Vector3.Dot(seen, heading), -1f, 1f)) * 180.0 / Math.PI;
            look.WallTurn = Math.Max(look.WallTurn, turn);
        }

        look.WallSamples++;
        look.WallInFrame += HudClearance.InView(camera, fieldOfView, car.Position) && HudClearance.InView(camera, fieldOfView, roadAhead) ? 1 : 0;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        // A level part shorter than a millimetre (1e-6 is its square) has no usable heading, so
        // zero is returned as the mark for none, which the caller tests for.
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    private void Report(string key, string what, string unit, double value)
    {
        figures[key] = Math.Round(value, 3);
        Console.WriteLine($"{what}: {value:0.###} {unit}   [{key}]");
    }
}
