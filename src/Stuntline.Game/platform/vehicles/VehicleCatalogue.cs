/*
 * Turns the JSON text of a vehicle file into a list of checked definitions that callers look up by
 * name. Load reads the file and hands the text to Parse, which deserialises it, runs a RowCheck on
 * each row in file order, refuses repeated names and then builds the catalogue. The first problem
 * ends the load, so a caller gets either every row or a VehicleDataException, never a partial
 * list. Where and Plain reword the serializer's errors so they name the row and field as the row
 * checks do. Shipped runs the same path once, on first use, for the game's own file.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;

namespace Stuntline.Game.Platform.Vehicles;

/// <summary>
/// The vehicle rows of the game, read from content/vehicles.json and checked at load: a row that
/// cannot drive (a gearbox with rising ratios, springs that sag past their travel) is refused with a
/// message naming the file, the row and the field.
/// </summary>
public sealed partial class VehicleCatalogue
{
    public const string FileName = "vehicles.json";

    /// <summary>
    /// Lazy matters for more than speed: static fields initialise in the order written, so loading
    /// right here would reach Parse while FileJson is still null. A failed load is remembered too,
    /// and each later use of Shipped throws the same exception again.
    /// </summary>
    private static readonly Lazy<VehicleCatalogue> ShippedCatalogue = new(() => Load(ShippedPath));

    // Made at build time: reading the rows through reflection cost the first level about 70 ms.
    private static readonly JsonTypeInfo<CatalogueFile> FileJson = new CatalogueJson(VehicleDataJson.Options).CatalogueFile;

    /// <summary>
    /// Private because it checks nothing itself; Parse calls it once the rows have passed.
    /// </summary>
    private VehicleCatalogue(IReadOnlyList<VehicleDefinition> vehicles) => Vehicles = vehicles;

    public IReadOnlyList<VehicleDefinition> Vehicles { get; }

    /// <summary>Where the game's own vehicle file sits beside the program.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>The game's own vehicles, loaded once.</summary>
    public static VehicleCatalogue Shipped => ShippedCatalogue.Value;

    /// <summary>
    /// Compares names exactly, case included, and returns null when none matches. Parse refuses
    /// duplicate names, so the first match is the sole one.
    /// </summary>
    public VehicleDefinition? Find(string name)
    {
        foreach (var v in Vehicles)
        {
            if (v.Name == name)
            {
                return v;
            }
        }

        return null;
    }

    /// <summary>
    /// For callers that cannot go on without the vehicle: where Find gives null this throws,
    /// listing the names that do exist.
    /// </summary>
    public VehicleDefinition Get(string name) =>
        Find(name) ?? throw new KeyNotFoundException($"No vehicle \"{name}\" in the catalogue; it has {string.Join(", ", Vehicles.Select(v => v.Name))}.");

    public static VehicleCatalogue Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A missing file lands here as well, since its exception is an IOException. Other
            // kinds, such as the one for a malformed path argument, pass through unchanged.
            throw new VehicleDataException($"{path}: cannot be read ({ex.Message}).", ex);
        }

        return Parse(text, path);
    }

    /// <summary>Reads and checks a vehicle file's text; <paramref name="file"/> names it in messages.</summary>
    public static VehicleCatalogue Parse(string json, string file)
    {
        CatalogueFile? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize(json, FileJson);
        }
        catch (JsonException ex)
        {
            throw new VehicleDataException($"{file}: {Where(ex)}{Plain(ex.Message)}", ex);
        }

        // The text "null" is valid JSON and deserialises to null, so it is refused together with
        // an empty list. A file lacking the list altogether fails earlier, as the property is
        // required.
        if (parsed == null || parsed.Vehicles.Count == 0)
        {
            throw new VehicleDataException($"{file}: has no vehicles.");
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < parsed.Vehicles.Count; i++)
        {
            var row = parsed.Vehicles[i];
            // Runs before the name is added to the set, so a blank name is reported as blank and
            // not as a duplicate.
            new RowCheck(file, i, row).Run();
            if (!names.Add(row.Name))
            {
                throw new VehicleDataException($"{file}, row {i + 1} (\"{row.Name}\"): the name is used by an earlier row.");
            }
        }

        return new VehicleCatalogue(parsed.Vehicles);
    }

    private static string Where(JsonException ex)
    {
        var at = ex.LineNumber is { } line ? $"line {line + 1}" : "";
        var path = ex.Path ?? "";
        var row = RowInPath().Match(path);
        if (row.Success)
        {
            int index = int.Parse(row.Groups[1].Value, CultureInfo.InvariantCulture);
            var field = path[row.Length..].TrimStart('.');
            at = $"row {index + 1}{(field.Length > 0 ? ", " + field : "")}{(at.Length > 0 ? " (" + at + ")" : "")}";
        }

        return at.Length > 0 ? at + ": " : "";
    }

    /// <summary>The serializer's message in the data file's terms (its own path and position are already in front).</summary>
    private static string Plain(string message)
    {
        // Cut first, because the MissingFields pattern is anchored to the end of the message and
        // would otherwise capture the path text too.
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        message = cut > 0 ? message[..cut] : message;
        var missing = MissingFields().Match(message);
        if (missing.Success)
        {
            return $"misses the field {missing.Groups[1].Value}.";
        }

        if (message.Contains("could not be mapped", StringComparison.Ordinal))
        {
            return "is not a field a vehicle row has.";
        }

        // These tests rest on the serializer's English wording; a message that matches none of
        // them is shown as it came, less its path.
        return message.Contains("could not be converted", StringComparison.Ordinal) ? "has a value of the wrong kind." : message;
    }

    /// <summary>
    /// The lazy group runs to the end but leaves out a closing full stop, as Plain adds its own.
    /// Several missing fields are captured together as one list.
    /// </summary>
    [GeneratedRegex(@"missing required properties including: (.*?)\.?$")]
    private static partial Regex MissingFields();

    /// <summary>
    /// Must agree with the JSON name of the list. If they differ, errors still appear but lose
    /// their row number.
    /// </summary>
    [GeneratedRegex(@"^\$\.vehicles\[(\d+)\]")]
    private static partial Regex RowInPath();

    private sealed record CatalogueFile
    {
        public required IReadOnlyList<VehicleDefinition> Vehicles { get; init; }
    }

    [JsonSerializable(typeof(CatalogueFile))]
    private sealed partial class CatalogueJson : JsonSerializerContext;

    /// <summary>The checks of one row, each failing with the field's name and the allowed range.</summary>
    private readonly struct RowCheck(string file, int index, VehicleDefinition row)
    {
        /// <summary>
        /// Order counts here: Fail throws, so each line may rely on those above it. Values used
        /// later as limits or divisors are checked first.
        /// </summary>
        public void Run()
        {
            if (string.IsNullOrWhiteSpace(row.Name))
            {
                Fail("name must not be empty");
            }

            if (string.IsNullOrWhiteSpace(row.Title))
            {
                Fail("title must not be empty");
            }

            Range("mass", row.Mass, 300f, 5000f);
            var body = row.Body;
            Range("body.length", body.Length, 2.5f, 7f);
            Range("body.width", body.Width, 1.2f, 2.6f);
            Range("body.height", body.Height, 0.9f, 3f);
            Range("body.groundClearance", body.GroundClearance, 0.05f, 0.6f);
            // The body's height was checked just above and is at least 0.9, so this range cannot
            // turn upside down. The wheelbase and track limits below lean on the body size in the
            // same way.
            Range("centreOfMassHeight", row.CentreOfMassHeight, 0.2f, body.Height);
            Range("frontWeight", row.FrontWeight, 0.3f, 0.7f);

            var wheels = row.Wheels;
            Range("wheels.wheelbase", wheels.Wheelbase, 1.5f, body.Length);
            Range("wheels.frontTrack", wheels.FrontTrack, 1f, body.Width);
            Range("wheels.rearTrack", wheels.RearTrack, 1f, body.Width);
            Range("wheels.radius", wheels.Radius, 0.2f, 0.6f);
            Range("wheels.width", wheels.Width, 0.1f, 0.5f);
            Range("wheels.frontDriveShare", wheels.FrontDriveShare, 0f, 1f);

            var engine = row.Engine;
            Range("engine.idleRpm", engine.IdleRpm, 500f, 2000f);
            // The lower limit moves with the idle speed: an engine idling at 800 rpm needs a
            // redline from 1800 to 12000.
            Range("engine.redlineRpm", engine.RedlineRpm, engine.IdleRpm + 1000f, 12000f);
            Range("engine.engineBraking", engine.EngineBraking, 0f, 1000f);
            if (engine.TorqueCurve.Count < 2)
            {
                Fail("engine.torqueCurve needs at least two points");
            }

            for (int i = 0; i < engine.TorqueCurve.Count; i++)
            {
                var p = engine.TorqueCurve[i];
                Range($"engine.torqueCurve[{i}] torque", p.Torque, 0f, 3000f);
                Range($"engine.torqueCurve[{i}] rpm", p.Rpm, 0f, 15000f);
                // Equal speeds are refused as well as falling ones, so no two points share an rpm.
                if (i > 0 && p.Rpm <= engine.TorqueCurve[i - 1].Rpm)
                {
                    Fail($"engine.torqueCurve[{i}] must come at a higher rpm than the point before it");
                }
            }

            // A single point may have zero torque, so the range checks alone would let through a
            // curve that is zero throughout.
            if (engine.PeakTorque <= 0f)
            {
                Fail("engine.torqueCurve must give some torque");
            }

            var box = row.Gearbox;
            if (box.Ratios.Count is < 1 or > 10)
            {
                Fail($"gearbox.ratios must list 1 to 10 gears, it lists {box.Ratios.Count}");
            }

            for (int i = 0; i < box.Ratios.Count; i++)
            {
                Range($"gearbox.ratios[{i}]", box.Ratios[i], 0.3f, 8f);
                if (i > 0 && box.Ratios[i] >= box.Ratios[i - 1])
                {
                    Fail($"gearbox.ratios[{i}] must be lower than the gear below it");
                }
            }

            // Reverse is written as a positive ratio, like the forward gears; a negative one is
            // refused.
            Range("gearbox.reverse", box.Reverse, 0.3f, 8f);
            Range("gearbox.finalDrive", box.FinalDrive, 1f, 10f);
            Range("gearbox.shiftTime", box.ShiftTime, 0f, 1f);
            Range("gearbox.efficiency", box.Efficiency, 0.5f, 1f);
            Range("topSpeedKmh", row.TopSpeedKmh, 40f, 450f);

            Range("brakes.torque", row.Brakes.Torque, 100f, 30000f);
            Range("brakes.frontBias", row.Brakes.FrontBias, 0f, 1f);
            Range("brakes.handbrakeTorque", row.Brakes.HandbrakeTorque, 0f, 10000f);

            var tyres = row.Tyres;
            Range("tyres.frontGrip", tyres.FrontGrip, 0.3f, 2.5f);
            Range("tyres.rearGrip", tyres.RearGrip, 0.3f, 2.5f);
            Range("tyres.slideGrip", tyres.SlideGrip, 0.2f, 1f);
            Range("tyres.peakSlipAngle", tyres.PeakSlipAngle, 1f, 30f);
            Range("tyres.peakSlipRatio", tyres.PeakSlipRatio, 0.02f, 0.5f);

            var springs = row.Suspension;
            Range("suspension.travel", springs.Travel, 0.05f, 0.6f);
            Range("suspension.frontFrequency", springs.FrontFrequency, 0.5f, 5f);
            Range("suspension.rearFrequency", springs.RearFrequency, 0.5f, 5f);
            Range("suspension.damping", springs.Damping, 0.05f, 2f);
            Range("suspension.frontAntiRoll", springs.FrontAntiRoll, 0f, 200000f);
            Range("suspension.rearAntiRoll", springs.RearAntiRoll, 0f, 200000f);
            // Comes after the frequency ranges, which keep zero out of StaticSag's division.
            Sag("suspension.frontFrequency", springs.FrontFrequency, springs.Travel);
            Sag("suspension.rearFrequency", springs.RearFrequency, springs.Travel);

            var steering = row.Steering;
            Range("steering.lockAngle", steering.LockAngle, 5f, 60f);
            // Capped by the row's own lock angle, so the allowance kept at speed cannot exceed the
            // full lock.
            Range("steering.highSpeedAngle", steering.HighSpeedAngle, 1f, steering.LockAngle);
            Range("steering.rate", steering.Rate, 10f, 2000f);

            Range("aero.dragArea", row.Aero.DragArea, 0f, 3f);
            Range("aero.downforce", row.Aero.Downforce, 0f, 10f);
        }

        private void Range(string field, float value, float min, float max)
        {
            // Both ends are allowed. NaN is neither below min nor above max, so without the
            // IsFinite test it would pass.
            if (!float.IsFinite(value) || value < min || value > max)
            {
                Fail(string.Create(CultureInfo.InvariantCulture, $"{field} must be between {min:0.###} and {max:0.###}, it is {value:0.###}"));
            }
        }

        /// <summary>
        /// Ties frequency to travel, which their separate ranges cannot do. At 1.5 Hz the sag is
        /// about 9.81 / 9.42² = 0.11 m: a travel of 0.15 m allows 0.12 and passes, one of 0.12 m
        /// allows 0.096 and fails. Even the longest travel, 0.6 m, needs roughly 0.72 Hz, so the
        /// lowest frequencies that Range accepts are refused here.
        /// </summary>
        private void Sag(string field, float frequency, float travel)
        {
            float sag = SuspensionMaths.StaticSag(frequency);
            if (sag > 0.8f * travel)
            {
                Fail(string.Create(CultureInfo.InvariantCulture,
                    $"{field} of {frequency:0.##} Hz lets the car sag {sag:0.###} m at rest, more than 80% of the {travel:0.###} m travel"));
            }
        }

        /// <summary>
        /// Always throws, which is why the checks need no return after it.
        /// </summary>
        private void Fail(string what) =>
            throw new VehicleDataException($"{file}, row {index + 1} (\"{row.Name}\"): {what}.");
    }
}
