using System.Globalization;
using System.Numerics;

namespace Stuntline.Game.Play.Courses;

/// <summary>
/// The rules a course read from its file must keep to be played: pieces that can be driven and
/// joined (bends wider than the road, slopes and ramps not too steep, every gap clearable and
/// followed by road to land on, no stretch running into another, all above the land), markers on
/// road that exists, a finish, at least three checkpoints, at least one ramp, jump and land volumes
/// at every ramp, obstacles clear of the racing line, and a run-up to every ramp and wall-ride from
/// the point a reset puts the car back at.
/// </summary>
public static class CourseValidator
{
    /// <summary>The least a course needs of each.</summary>
    public const int MinCheckpoints = 3;

    /// <summary>The road may not come nearer the land below than this.</summary>
    public const float GroundClearance = 3f;

    /// <summary>Half the width of the lane along the centre line that obstacles must leave free.</summary>
    public const float RacingLine = 2.5f;

    /// <summary>Road a car needs after a gap to land on.</summary>
    public const float LandingLength = 30f;

    /// <summary>Steepest climb per metre a slope may reach.</summary>
    public const float MaxGrade = 0.3f;

    /// <summary>Steepest ramp, in degrees.</summary>
    public const float MaxTakeOffAngle = 25f;

    /// <summary>Two stretches of road closer than this in height must not overlap on the map.</summary>
    public const float Headroom = 6f;

    /// <summary>Longest course, in metres: beyond it the land alone would take too long to build.</summary>
    public const float MaxLength = 10_000f;

    /// <summary>Half the depth of a hammer's head across the road.</summary>
    public const float HammerHalfDepth = 1f;

    /// <summary>Tightest wall-ride: on a smaller radius the wall presses the car down harder than its springs carry.</summary>
    public const float MinWallRadius = 40f;

    /// <summary>A wall-ride is driven at least this much over the speed at which the car slides off it.</summary>
    public const float WallSpeedMargin = 1.25f;

    /// <summary>Tightest loop: on a smaller circle the ends of a long car's body would scrape the road.</summary>
    public const float MinLoopRadius = 10f;

    /// <summary>Least room between the road edges of a loop's way in and its way down beside it: both verges and a gap.</summary>
    public const float LoopClearance = 2.5f;

    private const float SampleStep = 2f;

    public static IReadOnlyList<string> Check(CourseDefinition course)
    {
        var problems = new List<string>();
        CheckPieces(course, problems);
        CheckLand(course, problems);
        CheckMarkers(course, problems);
        CheckCourse(course, problems);
        if (problems.Count == 0)
        {
            CheckRunUps(course, problems);
        }

        return problems;
    }

    private static void CheckPieces(CourseDefinition course, List<string> problems)
    {
        var pieces = course.Pieces;
        foreach (var piece in pieces)
        {
            switch (piece)
            {
                case WallRidePiece wall when wall.Radius < MinWallRadius:
                    problems.Add($"{piece}: radius {M(wall.Radius)} is too tight for a wall-ride; it must be at least {M(MinWallRadius)}");
                    break;
                case CurvePiece curve when curve.Radius <= curve.Width / 2f + 1f:
                    problems.Add($"{piece}: radius {M(curve.Radius)} is too tight for a road {M(curve.Width)} wide; it must be more than {M(curve.Width / 2f + 1f)}");
                    break;
                case SlopePiece slope when slope.MaxGrade > MaxGrade:
                    problems.Add($"{piece}: rising {M(slope.Rise)} over {M(slope.Length)} is too steep ({slope.MaxGrade * 100f:0}% at its steepest, at most {MaxGrade * 100f:0}%); make it longer");
                    break;
                case RampPiece ramp:
                    CheckRamp(ramp, pieces, problems);
                    break;
                case LoopPiece loop:
                    CheckLoop(loop, pieces, problems);
                    break;
            }
        }
    }

    private static void CheckRamp(RampPiece ramp, IReadOnlyList<TrackPiece> pieces, List<string> problems)
    {
        if (ramp.TakeOffAngle > MaxTakeOffAngle)
        {
            problems.Add($"{ramp}: {M(ramp.Height)} high over {M(ramp.Length)} is too steep ({ramp.TakeOffAngle:0}°, at most {MaxTakeOffAngle:0}°); make it longer");
        }

        var limits = DrivingLimits.StarterCar;
        float clearing = ramp.ClearingSpeed();
        if (clearing * 1.05f > limits.Cruise)
        {
            problems.Add($"{ramp}: the {M(ramp.Gap)} gap cannot be cleared: it needs {Kmh(clearing)} at the lip and the starter car tops out at {Kmh(limits.TopSpeed)}");
        }

        if (ramp.Index == pieces.Count - 1)
        {
            problems.Add($"{ramp}: the course does not join up after the ramp: there is no piece after its gap to land on");
            return;
        }

        var landing = pieces[ramp.Index + 1];
        if (landing is not (StraightPiece or SlopePiece) || landing.Length < LandingLength)
        {
            problems.Add($"{ramp}: the car lands on {landing}, which must be a straight, slope or bridge of at least {M(LandingLength)}");
        }
    }

    /// <summary>A loop is round enough for the car, comes down clear of its own way in, and runs from a straight into a straight.</summary>
    private static void CheckLoop(LoopPiece loop, IReadOnlyList<TrackPiece> pieces, List<string> problems)
    {
        if (loop.Radius < MinLoopRadius)
        {
            problems.Add($"{loop}: radius {M(loop.Radius)} is too tight for a loop: a car's body would scrape the road; it must be at least {M(MinLoopRadius)}");
        }

        var before = loop.Index > 0 ? pieces[loop.Index - 1] : null;
        float clear = (loop.Width + (before?.Width ?? loop.Width)) / 2f + LoopClearance;
        if (MathF.Abs(loop.Offset) < clear)
        {
            problems.Add($"{loop}: offset {M(loop.Offset)} brings the loop down onto the road into it; it must be at least {M(clear)} to the left (-) or right (+)");
        }

        if (before is not StraightPiece)
        {
            problems.Add($"{loop}: must be entered from a straight, but {(before == null ? "it is the first piece" : $"{before} comes before it")}");
        }

        if (loop.Index == pieces.Count - 1 || pieces[loop.Index + 1] is not StraightPiece)
        {
            problems.Add($"{loop}: the road after a loop must run on straight, but {(loop.Index == pieces.Count - 1 ? "it is the last piece" : $"{pieces[loop.Index + 1]} follows it")}");
        }
    }

    /// <summary>The road must stay above the land, and no stretch may run into another at the same height.</summary>
    private static void CheckLand(CourseDefinition course, List<string> problems)
    {
        var samples = RoadSamples(course);
        var lowPieces = new HashSet<int>();
        foreach (var s in samples)
        {
            if (s.Low - course.Ground < GroundClearance && lowPieces.Add(s.Piece))
            {
                problems.Add($"{course.Pieces[s.Piece]}: at {M(s.Along)} the road comes down to {M(s.Low - course.Ground)} above the ground (at {M(course.Ground)}); it must stay at least {M(GroundClearance)} above it");
            }
        }

        var clashes = new HashSet<(int, int)>();
        for (int i = 0; i < samples.Count; i++)
        {
            var a = samples[i];
            for (int j = i + 1; j < samples.Count; j++)
            {
                var b = samples[j];
                float reach = (a.HalfWidth + b.HalfWidth) + 1.5f;
                if (b.Distance - a.Distance < Math.Max(40f, 2f * reach) || MathF.Abs(a.Position.Y - b.Position.Y) >= Headroom)
                {
                    continue;
                }

                float dx = a.Position.X - b.Position.X;
                float dz = a.Position.Z - b.Position.Z;
                if (dx * dx + dz * dz < reach * reach && a.Piece != b.Piece && clashes.Add((a.Piece, b.Piece)))
                {
                    problems.Add($"{course.Pieces[b.Piece]}: the course does not join up: at {M(b.Along)} it runs into {course.Pieces[a.Piece]}");
                }
            }
        }
    }

    private static void CheckMarkers(CourseDefinition course, List<string> problems)
    {
        var pieces = course.Pieces;
        foreach (var m in course.Markers)
        {
            if (m.Piece >= pieces.Length)
            {
                problems.Add($"{m}: piece {m.Piece} does not exist (the course has {pieces.Length} pieces, 0 to {pieces.Length - 1})");
                continue;
            }

            var piece = pieces[m.Piece];
            bool onRoad = m.Kind is not (MarkerKind.Fail or MarkerKind.Jump or MarkerKind.Train or MarkerKind.Scenery) || m.Item == SceneryItem.Banner;
            float limit = onRoad ? piece.Length : piece.Span;
            if (m.At > limit + 0.01f)
            {
                string where = piece is RampPiece && onRoad ? $"over the gap after the lip of {piece} ({M(piece.Length)}), where there is no road" : $"beyond the end of {piece}, which is {M(limit)} long";
                problems.Add($"{m}: at {M(m.At)} is {where}");
                continue;
            }

            if (m.Length > 0f && m.At + m.Length > piece.Span + 0.01f)
            {
                problems.Add($"{m}: from {M(m.At)} for {M(m.Length)} runs beyond the end of {piece}, which is {M(piece.Span)} long");
            }

            CheckPlacement(course, m, piece, problems);
        }
    }

    private static void CheckPlacement(CourseDefinition course, CourseMarker m, TrackPiece piece, List<string> problems)
    {
        float half = piece.Width / 2f;
        switch (m.Kind)
        {
            case MarkerKind.Checkpoint or MarkerKind.Finish when piece is LoopPiece:
                problems.Add($"{m}: cannot stand on {piece}: a car put back there at rest would fall from the road");
                break;
            case not (MarkerKind.Checkpoint or MarkerKind.Finish) when piece is LoopPiece:
                problems.Add($"{m}: cannot stand on {piece}: nothing is placed in a loop, where the car passes at speed on every side");
                break;
            case MarkerKind.Checkpoint or MarkerKind.Finish when piece is RampPiece:
                problems.Add($"{m}: cannot stand on {piece}: a car put back there would start on the slope of the ramp");
                break;
            case MarkerKind.Checkpoint or MarkerKind.Finish when piece is WallRidePiece:
                problems.Add($"{m}: cannot stand on {piece}: a car put back there at rest would slide down the wall");
                break;
            case MarkerKind.Nitro or MarkerKind.Barrel when MathF.Abs(m.Offset) > half - 0.6f:
                problems.Add($"{m}: offset {M(m.Offset)} puts it off the road ({piece} is {M(piece.Width)} wide)");
                break;
            case MarkerKind.Barrel when MathF.Abs(m.Offset) < RacingLine + 0.6f:
                problems.Add($"{m}: offset {M(m.Offset)} puts it on the racing line; keep it at least {M(RacingLine + 0.6f)} from the centre");
                break;
            case MarkerKind.Hammer when half - m.Reach - HammerHalfDepth < RacingLine:
                problems.Add($"{m}: reaching {M(m.Reach)} onto {piece} ({M(piece.Width)} wide) closes the racing line; at most {M(Math.Max(0f, half - HammerHalfDepth - RacingLine))} here");
                break;
            case MarkerKind.Jump when piece is not RampPiece:
                problems.Add($"{m}: must be on a ramp, but {piece} is not one");
                break;
            case MarkerKind.Jump when m.At + m.Length < piece.Length - 1f:
                problems.Add($"{m}: must reach the lip of {piece} at {M(piece.Length)}; it ends at {M(m.At + m.Length)}");
                break;
            case MarkerKind.Land when m.Piece == 0 || course.Pieces[m.Piece - 1] is not RampPiece:
                problems.Add($"{m}: must be on the piece right after a ramp, but {piece} does not follow one");
                break;
            case MarkerKind.Train when piece is not StraightPiece:
                problems.Add($"{m}: a train runs straight, so it must be beside a straight or bridge, not {piece}");
                break;
        }
    }

    private static void CheckCourse(CourseDefinition course, List<string> problems)
    {
        var finishes = course.MarkersOf(MarkerKind.Finish).ToList();
        if (finishes.Count == 0)
        {
            problems.Add("the course has no finish (a marker of kind \"finish\")");
        }

        foreach (var extra in finishes.Skip(1))
        {
            problems.Add($"{extra}: a second finish ({finishes[0]} is the first)");
        }

        var checkpoints = course.MarkersOf(MarkerKind.Checkpoint).ToList();
        if (checkpoints.Count < MinCheckpoints)
        {
            problems.Add($"the course has {checkpoints.Count} checkpoint{(checkpoints.Count == 1 ? "" : "s")}; it needs at least {MinCheckpoints}");
        }

        if (course.Layout.TotalLength > MaxLength)
        {
            problems.Add($"the course is {M(course.Layout.TotalLength)} long; at most {M(MaxLength)}");
        }

        var ramps = course.Pieces.OfType<RampPiece>().ToList();
        if (ramps.Count == 0)
        {
            problems.Add("the course has no ramp; every course needs at least one jump");
        }

        bool Placed(CourseMarker m) => m.Piece < course.Pieces.Length;
        foreach (var ramp in ramps)
        {
            if (!course.Markers.Any(m => m.Kind == MarkerKind.Jump && m.Piece == ramp.Index))
            {
                problems.Add($"{ramp}: has no jump volume (a marker of kind \"jump\" on piece {ramp.Index})");
            }

            bool landsSomewhere = ramp.Index < course.Pieces.Length - 1;
            if (landsSomewhere && !course.Markers.Any(m => m.Kind == MarkerKind.Land && m.Piece == ramp.Index + 1))
            {
                problems.Add($"{ramp}: has no land volume (a marker of kind \"land\" on piece {ramp.Index + 1})");
            }
        }

        if (finishes.Count > 0 && Placed(finishes[0]))
        {
            float finish = course.DistanceOf(finishes[0]);
            foreach (var cp in checkpoints.Where(Placed).Where(cp => course.DistanceOf(cp) >= finish))
            {
                problems.Add($"{cp}: comes after the finish ({finishes[0]})");
            }
        }
    }

    /// <summary>
    /// From the start and from every checkpoint (where a reset puts the car, at rest) the starter car
    /// must reach each following ramp fast enough to clear it, and must be able to slow down after landing.
    /// </summary>
    private static void CheckRunUps(CourseDefinition course, List<string> problems)
    {
        var path = SpeedPlan.Plan(course);
        var restarts = new List<(float Distance, string Name)> { (0f, "the start") };
        restarts.AddRange(course.MarkersOf(MarkerKind.Checkpoint).Select(cp => (course.DistanceOf(cp), cp.ToString())));
        foreach (var ramp in course.Pieces.OfType<RampPiece>())
        {
            float lip = course.Layout.DistanceOf(ramp.Index, ramp.Length);
            var (from, name) = restarts.Where(r => r.Distance < lip).MaxBy(r => r.Distance);
            float reached = path.SpeedFromRest(from, lip);
            float needed = ramp.ClearingSpeed();
            if (reached < needed)
            {
                problems.Add($"{ramp}: from {name} the starter car reaches only {Kmh(reached)} at the lip, and the {M(ramp.Gap)} gap needs {Kmh(needed)}; give it a longer run-up or a smaller gap");
            }

            float landing = course.Layout.StartDistance(ramp.Index + 1);
            float takeOff = SpeedPlan.TakeOffSpeed(ramp, path.Limits);
            var after = path.Points.FirstOrDefault(p => p.Distance >= landing);
            if (takeOff * takeOff > after.Speed * after.Speed + 2f * path.Limits.Braking * 20f)
            {
                problems.Add($"{course.Pieces[ramp.Index + 1]}: the car lands from {ramp} at {Kmh(takeOff)} and cannot slow to {Kmh(after.Speed)} in time for what follows");
            }
        }

        CheckWallRides(course, path, restarts, problems);
        CheckLoops(course, path, restarts, problems);
    }

    /// <summary>
    /// Every loop is met fast enough to get over its top: from the last restart before it the starter
    /// car reaches the entry speed, and nothing after it makes the car brake while going round.
    /// </summary>
    private static void CheckLoops(CourseDefinition course, SpeedPlan path, List<(float Distance, string Name)> restarts, List<string> problems)
    {
        foreach (var loop in course.Pieces.OfType<LoopPiece>())
        {
            float from = course.Layout.StartDistance(loop.Index);
            var (restart, name) = restarts.Where(r => r.Distance < from).MaxBy(r => r.Distance);
            float reached = path.SpeedFromRest(restart, from);
            if (reached < loop.EntrySpeed)
            {
                problems.Add($"{loop}: from {name} the starter car reaches only {Kmh(reached)} at the way in, and a loop of {M(loop.Radius)} needs {Kmh(loop.EntrySpeed)}; give it a longer run-up or a smaller radius");
            }

            foreach (var slow in path.Points.Where(p => p.Piece == loop.Index && p.Speed < loop.EntrySpeed).Take(1))
            {
                problems.Add($"{loop}: the road after it makes the car slow to {Kmh(slow.Speed)} at {M(slow.Distance - from)} round the loop, which needs {Kmh(loop.EntrySpeed)}; give it room to brake after the loop");
            }
        }
    }

    /// <summary>
    /// The car must ride every wall-ride fast enough to stay on it: the plan keeps it well over the
    /// speed at which it slides down, and from the last restart before it the starter car gets there.
    /// </summary>
    private static void CheckWallRides(CourseDefinition course, SpeedPlan path, List<(float Distance, string Name)> restarts, List<string> problems)
    {
        foreach (var wall in course.Pieces.OfType<WallRidePiece>())
        {
            float from = course.Layout.StartDistance(wall.Index);
            var (restart, name) = restarts.Where(r => r.Distance < from).MaxBy(r => r.Distance);
            foreach (var point in path.Points.Where(p => p.Piece == wall.Index))
            {
                float along = point.Distance - from;
                float needed = wall.SlipSpeed(along, path.Limits.Grip) * WallSpeedMargin;
                string where = $"at {M(along)}, where the wall at {wall.BankAt(along):0}° needs {Kmh(needed)}";
                if (point.Speed < needed)
                {
                    problems.Add($"{wall}: the road after it makes the car slow to {Kmh(point.Speed)} {where}; give it room to brake after the wall");
                    break;
                }

                float reached = path.SpeedFromRest(restart, point.Distance);
                if (reached < needed)
                {
                    problems.Add($"{wall}: from {name} the starter car reaches only {Kmh(reached)} {where}; give it a longer run-up");
                    break;
                }
            }
        }
    }

    private readonly record struct RoadSample(int Piece, float Along, float Distance, Vector3 Position, float HalfWidth, float Low);

    /// <summary>Points on the road surface every couple of metres (none over gaps), with the height of the lower edge.</summary>
    private static List<RoadSample> RoadSamples(CourseDefinition course)
    {
        var samples = new List<RoadSample>();
        var layout = course.Layout;
        foreach (var piece in course.Pieces)
        {
            int n = Math.Max(1, (int)MathF.Ceiling(piece.Length / SampleStep));
            for (int k = 0; k <= n; k++)
            {
                float along = piece.Length * k / n;
                var frame = layout.FrameAt(piece.Index, along);
                float half = piece.Width / 2f;
                float low = Math.Min(frame.At(-half).Y, frame.At(half).Y);
                samples.Add(new RoadSample(piece.Index, along, layout.DistanceOf(piece.Index, along), frame.Position, half, low));
            }
        }

        return samples;
    }

    private static string M(float metres) => metres.ToString("0.#", CultureInfo.InvariantCulture) + " m";

    private static string Kmh(float metresPerSecond) => (metresPerSecond * 3.6f).ToString("0", CultureInfo.InvariantCulture) + " km/h";
}
