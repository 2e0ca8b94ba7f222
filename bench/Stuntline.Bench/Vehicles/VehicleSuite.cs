/*
 * Drives the catalogue's vehicles, or the one picked by name, through scripted trials and gathers
 * the results as printed tables and as figures. For each vehicle the barrier and steering trials
 * run first and the straight-line, grip, jump, safety and cost trials second; both write into one
 * dictionary per vehicle. Rows of the first table print as they are measured, while the barrier
 * and steering rows wait for a second table at the end. The run returns the figures in one flat
 * dictionary and keeps them nested by vehicle for the JSON report, which therefore has content
 * only after a run.
 */
using System.Globalization;
using Stuntline.Game.Platform.Vehicles;

namespace Stuntline.Bench.Vehicles;

/// <summary>
/// The vehicle table: per vehicle of the catalogue, acceleration, top speed, braking, cornering grip,
/// rest drift, ramp landings, tunnelling, wild-input safety, cost and allocations.
/// `vehicle [--only NAME] [--jumps N] [--json FILE]`.
/// </summary>
public sealed class VehicleSuite : IBenchmarkSuite
{
    /// <summary>
    /// Vehicle name, then figure key. Filled by Run and handed out by JsonReport.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, double>> byVehicle = new(StringComparer.Ordinal);

    public string Name => "vehicle";

    public string Description => "driving figures, safety counts and cost per vehicle";

    public IReadOnlyDictionary<string, double> Run(string[] args)
    {
        // Both options are checked before the first trial, so a mistyped name or count fails at
        // once rather than after minutes of driving.
        string? only = Option(args, "--only");
        var names = VehicleCatalogue.Shipped.Vehicles.Select(v => v.Name).ToList();
        if (only != null && !names.Contains(only, StringComparer.Ordinal))
        {
            throw new BenchUsageException($"vehicle: no vehicle is named \"{only}\" (names are case-sensitive): {string.Join(", ", names)}");
        }

        string jumpsText = Option(args, "--jumps") ?? "200";
        // NumberStyles.None admits digits only: "+5", " 5" and "1,000" are refused, and so is a
        // number too large for an int. "0" parses, so the second test turns it away.
        if (!int.TryParse(jumpsText, NumberStyles.None, CultureInfo.InvariantCulture, out int jumps) || jumps < 1)
        {
            throw new BenchUsageException($"vehicle: --jumps takes a whole number of jumps from 1, not \"{jumpsText}\"");
        }

        // A bare switch without a value. With it the first table keeps its header but gets no
        // rows, and the figures hold only the keys that Feel writes.
        bool feelOnly = args.Contains("--feel-only");
        var flat = new Dictionary<string, double>(StringComparer.Ordinal);
        var feel = new List<string>();
        Console.WriteLine("| Vehicle | 0-100 km/h s | Top km/h | 100-0 m | Lateral g (50 m) | Rest drift cm | Landings | Tunnelling | NaN/runaway | µs/vehicle/step | B/step |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var def in VehicleCatalogue.Shipped.Vehicles)
        {
            if (only != null && def.Name != only)
            {
                continue;
            }

            var figures = new Dictionary<string, double>(StringComparer.Ordinal);
            feel.Add(Feel(def, figures));
            // Stores the reference, not a copy, so what Trials adds below also reaches the JSON
            // report.
            byVehicle[def.Name] = figures;
            if (!feelOnly)
            {
                Console.WriteLine(Trials(def, jumps, figures));
            }

            foreach (var (key, value) in figures)
            {
                // The name prefix keeps vehicles apart, since they share the same keys:
                // "topSpeedKmh" of a vehicle named A becomes "A.topSpeedKmh".
                flat[def.Name + "." + key] = value;
            }
        }

        Console.WriteLine();
        Console.WriteLine("Against the barrier (100 km/h, off the throttle: speed kept a second after the touch, most the heading turned; nose-in: seconds to drive");
        Console.WriteLine("away on full throttle and lock) and on the steering keys (yaw rate 0.3 s into a press; heading change of a 0.2 s tap).");
        Console.WriteLine("Aims: 15° hit ≥ 80 %, 30° hit ≥ 60 %, no spin, turned < 30° past the barrier's line; nose-in < 2 s; taps within a factor 2, 3° to 15°.");
        Console.WriteLine("| Vehicle | 15° hit kept, turned | 30° hit kept, turned | Nose-in free s | Yaw °/s at 30 / 60 / 100 km/h | Tap ° at 25 / 55 / 100 km/h | Aims |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var line in feel)
        {
            Console.WriteLine(line);
        }

        return flat;
    }

    /// <summary>The walls and the keys: glancing hits, the nose-in escape and the steering rows; adds them to <paramref name="figures"/>.</summary>
    private static string Feel(VehicleDefinition def, Dictionary<string, double> figures)
    {
        var shallow = WallTrials.GlancingHit(def, 15f);
        var steep = WallTrials.GlancingHit(def, 30f);
        double escape = WallTrials.NoseInEscape(def);
        // Each call builds a world of its own, so no speed inherits the state of the one before.
        // The order of the speeds must match the indexes used for the keys below.
        double[] yaw = [SteeringTrials.YawRateAfterPress(def, 30f), SteeringTrials.YawRateAfterPress(def, 60f), SteeringTrials.YawRateAfterPress(def, 100f)];
        double[] tap = [SteeringTrials.TapTurn(def, 25f), SteeringTrials.TapTurn(def, 55f), SteeringTrials.TapTurn(def, 100f)];
        figures["wall15ExitShare"] = Round(shallow.ExitShare, 3);
        figures["wall15HeadingChange"] = Round(shallow.HeadingChange, 1);
        figures["wall15Spun"] = shallow.Spun ? 1 : 0;
        figures["wall30ExitShare"] = Round(steep.ExitShare, 3);
        figures["wall30HeadingChange"] = Round(steep.HeadingChange, 1);
        figures["wall30Spun"] = steep.Spun ? 1 : 0;
        figures["noseInEscapeSeconds"] = Round(escape, 2);
        figures["yawRate03sAt30Kmh"] = Round(yaw[0], 1);
        figures["yawRate03sAt60Kmh"] = Round(yaw[1], 1);
        figures["yawRate03sAt100Kmh"] = Round(yaw[2], 1);
        figures["tapTurnAt25Kmh"] = Round(tap[0], 2);
        figures["tapTurnAt55Kmh"] = Round(tap[1], 2);
        figures["tapTurnAt100Kmh"] = Round(tap[2], 2);
        // Judged on the unrounded values: a share of 0.7996 is stored as 0.8 yet misses the aim.
        // Subtracting the hit angle leaves the turn past the barrier's line, so a 15° hit may
        // change heading by just under 45°. Taps of 4°, 6° and 8° meet the factor of 2; 4°, 6° and
        // 9° do not. A NaN fails its comparison and so counts as missed.
        bool met = shallow.ExitShare >= 0.8 && steep.ExitShare >= 0.6 && !shallow.Spun && !steep.Spun
            && shallow.HeadingChange - 15 < 30 && steep.HeadingChange - 30 < 30 && escape < 2
            && tap.Max() <= 2 * tap.Min() && tap.Min() >= 3 && tap.Max() <= 15;
        return string.Create(CultureInfo.InvariantCulture,
            $"| {def.Name} {def.Title} | {shallow.ExitShare:P0}, {shallow.HeadingChange:0}°{(shallow.Spun ? " spun" : "")} | {steep.ExitShare:P0}, {steep.HeadingChange:0}°{(steep.Spun ? " spun" : "")} | {escape:0.00} | {yaw[0]:0} / {yaw[1]:0} / {yaw[2]:0} | {tap[0]:0.0} / {tap[1]:0.0} / {tap[2]:0.0} | {(met ? "met" : "MISSED")} |");
    }

    /// <summary>The straight-line, grip, jump, safety and cost trials; adds them to <paramref name="figures"/> and returns the table row.</summary>
    private static string Trials(VehicleDefinition def, int jumps, Dictionary<string, double> figures)
    {
        // The time to 100 km/h is NaN for a car that never gets there; rounding leaves it NaN in
        // the figures and the row.
        var (zeroTo100, top) = VehicleTrials.Acceleration(def);
        double braking = VehicleTrials.Braking(def);
        double lateral = VehicleTrials.LateralGrip(def);
        double drift = VehicleTrials.RestDrift(def);
        // Fixed seeds repeat the same random speeds, headings and inputs on each run, so the
        // counts can be compared between runs.
        int landings = VehicleTrials.RampLandings(def, jumps, seed: 4242);
        int tunnelling = VehicleTrials.Tunnelling(def, seed: 77);
        int wild = VehicleTrials.WildInputs(def, 10_000, seed: 99);
        var (cost, bytes) = VehicleTrials.Cost(def);
        figures["zeroTo100Seconds"] = Round(zeroTo100, 2);
        figures["topSpeedKmh"] = Round(top, 1);
        figures["braking100To0Metres"] = Round(braking, 1);
        figures["lateralG50m"] = Round(lateral, 2);
        figures["restDriftCm"] = Round(drift, 3);
        figures["rampLandings"] = landings;
        // Stored beside the landings because --jumps changes the total they are counted against.
        figures["rampJumps"] = jumps;
        figures["tunnelling"] = tunnelling;
        figures["nanOrRunaway"] = wild;
        figures["microsecondsPerVehicleStep"] = Round(cost, 1);
        figures["bytesPerStep"] = Round(bytes, 1);
        return string.Create(CultureInfo.InvariantCulture,
            $"| {def.Name} {def.Title} | {zeroTo100:0.00} | {top:0.0} | {braking:0.0} | {lateral:0.00} | {drift:0.000} | {landings}/{jumps} | {tunnelling} | {wild} | {cost:0.0} | {bytes:0} |");
    }

    /// <summary>
    /// Ignores the flat figures passed in and returns the nested ones.
    /// </summary>
    public object JsonReport(IReadOnlyDictionary<string, double> figures) => byVehicle;

    /// <summary>
    /// Math.Round sends exact midpoints to the even digit: 0.125 at two digits gives 0.12.
    /// </summary>
    private static double Round(double value, int digits) => Math.Round(value, digits);

    /// <summary>
    /// Returns the argument after the first match of the name. It gives null both when the name is
    /// absent and when nothing follows it, so a trailing --jumps falls back to 200.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
