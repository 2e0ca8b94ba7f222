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
    private readonly Dictionary<string, Dictionary<string, double>> byVehicle = new(StringComparer.Ordinal);

    public string Name => "vehicle";

    public string Description => "driving figures, safety counts and cost per vehicle";

    public IReadOnlyDictionary<string, double> Run(string[] args)
    {
        string? only = Option(args, "--only");
        int jumps = int.Parse(Option(args, "--jumps") ?? "200", CultureInfo.InvariantCulture);
        var flat = new Dictionary<string, double>(StringComparer.Ordinal);
        Console.WriteLine("| Vehicle | 0-100 km/h s | Top km/h | 100-0 m | Lateral g (50 m) | Rest drift cm | Landings | Tunnelling | NaN/runaway | µs/vehicle/step | B/step |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var def in VehicleCatalogue.Shipped.Vehicles)
        {
            if (only != null && def.Name != only)
            {
                continue;
            }

            var (zeroTo100, top) = VehicleTrials.Acceleration(def);
            double braking = VehicleTrials.Braking(def);
            double lateral = VehicleTrials.LateralGrip(def);
            double drift = VehicleTrials.RestDrift(def);
            int landings = VehicleTrials.RampLandings(def, jumps, seed: 4242);
            int tunnelling = VehicleTrials.Tunnelling(def, seed: 77);
            int wild = VehicleTrials.WildInputs(def, 10_000, seed: 99);
            var (cost, bytes) = VehicleTrials.Cost(def);
            var figures = new Dictionary<string, double>(StringComparer.Ordinal)
            {
                ["zeroTo100Seconds"] = Round(zeroTo100, 2),
                ["topSpeedKmh"] = Round(top, 1),
                ["braking100To0Metres"] = Round(braking, 1),
                ["lateralG50m"] = Round(lateral, 2),
                ["restDriftCm"] = Round(drift, 3),
                ["rampLandings"] = landings,
                ["rampJumps"] = jumps,
                ["tunnelling"] = tunnelling,
                ["nanOrRunaway"] = wild,
                ["microsecondsPerVehicleStep"] = Round(cost, 1),
                ["bytesPerStep"] = Round(bytes, 1),
            };
            byVehicle[def.Name] = figures;
            foreach (var (key, value) in figures)
            {
                flat[def.Name + "." + key] = value;
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {def.Name} {def.Title} | {zeroTo100:0.00} | {top:0.0} | {braking:0.0} | {lateral:0.00} | {drift:0.000} | {landings}/{jumps} | {tunnelling} | {wild} | {cost:0.0} | {bytes:0} |"));
        }

        return flat;
    }

    public object JsonReport(IReadOnlyDictionary<string, double> figures) => byVehicle;

    private static double Round(double value, int digits) => Math.Round(value, digits);

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
