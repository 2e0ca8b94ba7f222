/*
 * Checks the shipped vehicle roster and how the catalogue refuses bad data. The refusal tests take
 * the shipped JSON, spoil one thing in its second row and parse the result, so the spoiled field
 * is the only new fault. A refusal must be a VehicleDataException that names the file, row and
 * field. Lookups by name are checked on the shipped catalogue itself.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Stuntline.Game.Platform.Vehicles;

namespace Stuntline.Game.Tests.Platform.Vehicles;

[Collection(nameof(VehicleCatalogueTests))]
public class VehicleCatalogueTests
{
    /// <summary>
    /// Only a label for the parser to put in its messages; nothing is read from this path. The name
    /// hides System.IO.File within the class, so ShippedJson has to spell that out in full.
    /// </summary>
    private const string File = "test/vehicles.json";

    [Fact]
    public void The_shipped_roster_has_the_six_garage_cars_each_looking_different()
    {
        var vehicles = VehicleCatalogue.Shipped.Vehicles;
        var names = vehicles.Select(v => v.Name).ToArray();
        // Take(6) leaves room for more vehicles after the six, but the checks on style and colour
        // cover the whole roster.
        Assert.Equal(new[] { "Car1", "Car2", "Car3", "Car4", "Car5", "Car6" }, names.Take(6));
        Assert.Equal(vehicles.Count, vehicles.Select(v => v.Body.Style).Distinct().Count());
        Assert.Equal(vehicles.Count, vehicles.Select(v => v.Body.Color).Distinct().Count());

        // A gentle starter, rising to the fast ones: more power for the weight and a higher top speed.
        var first = vehicles[0];
        var last = vehicles[^1];
        Assert.True(last.Engine.PeakPowerKw / last.Mass > 2f * first.Engine.PeakPowerKw / first.Mass);
        Assert.True(last.TopSpeedKmh > first.TopSpeedKmh + 80f);
    }

    /// <summary>
    /// Supplies the label, the edit to make and the words the message must contain. Rows in
    /// messages count from 1 while list positions count from 0, so the second gear of the second
    /// vehicle is "row 2" and "ratios[1]".
    /// </summary>
    public static IEnumerable<object[]> BrokenRows()
    {
        // The words are passed on as one array element, to match the string[] parameter of the
        // test.
        object[] Case(string field, Action<JsonObject> spoil, params string[] said) => new object[] { field, spoil, said };
        yield return Case("missing mass", row => row.Remove("mass"), "row 2", "mass");
        // The second ratio is higher than the first, and the later entry of the pair is the one
        // blamed.
        yield return Case("rising gears", row => row["gearbox"]!["ratios"] = new JsonArray(3.0, 3.5), "row 2", "gearbox.ratios[1]");
        yield return Case("springs that sag through their travel", row => row["suspension"]!["frontFrequency"] = 0.6, "row 2", "suspension.frontFrequency", "sag");
        yield return Case("torque curve going back in rpm", row => row["engine"]!["torqueCurve"] = JsonNode.Parse("[[3000, 200], [2000, 210]]"), "row 2", "engine.torqueCurve[1]");
        yield return Case("unknown field", row => row["wings"] = 2, "row 2", "wings");
        yield return Case("colour that is not a colour", row => row["body"]!["color"] = "blue", "row 2", "body.color");
        yield return Case("negative grip", row => row["tyres"]!["rearGrip"] = -1, "row 2", "tyres.rearGrip");
        yield return Case("unknown drive", row => row["wheels"]!["drive"] = "sideways", "row 2", "wheels.drive");
        // Car1 is the name of row 1, so the later of the two rows is reported and the message
        // points back to the earlier one.
        yield return Case("name already used", row => row["name"] = "Car1", "row 2", "Car1", "earlier row");
        yield return Case("wheelbase longer than the car", row => row["wheels"]!["wheelbase"] = 9, "row 2", "wheels.wheelbase");
    }

    [Theory]
    [MemberData(nameof(BrokenRows))]
    public void A_broken_row_is_refused_with_the_file_row_and_field(string what, Action<JsonObject> spoil, string[] said)
    {
        var root = ShippedJson();
        // Index 1 is the row the messages call row 2. The edit changes the tree in place, which is
        // harmless because ShippedJson parses a new one for each case.
        spoil((JsonObject)root["vehicles"]![1]!);
        var error = Assert.Throws<VehicleDataException>(() => VehicleCatalogue.Parse(root.ToJsonString(), File));
        Assert.StartsWith(File, error.Message);
        foreach (var words in said)
        {
            Assert.True(error.Message.Contains(words, StringComparison.Ordinal), $"{what}: \"{error.Message}\" does not say \"{words}\".");
        }
    }

    [Theory]
    [InlineData("{ \"vehicles\": [ { \"name\": ", "line 1")]
    [InlineData("{ \"vehicles\": [] }", "no vehicles")]
    [InlineData("[]", "")]
    public void A_file_that_is_not_a_roster_is_refused_with_a_message(string text, string said)
    {
        var error = Assert.Throws<VehicleDataException>(() => VehicleCatalogue.Parse(text, File));
        Assert.StartsWith(File, error.Message);
        Assert.Contains(said, error.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_naming_it()
    {
        // The random folder name makes sure that the folder is missing too. .NET then reports a
        // missing directory rather than a missing file, and Load has to turn that into its own
        // exception as well.
        var path = Path.Combine(Path.GetTempPath(), "no-such-dir-" + Guid.NewGuid().ToString("N"), "vehicles.json");
        var error = Assert.Throws<VehicleDataException>(() => VehicleCatalogue.Load(path));
        Assert.Contains(path, error.Message);
    }

    [Fact]
    public void Looking_up_a_vehicle_not_in_the_roster_names_the_ones_it_has()
    {
        // Names are case-sensitive: "car1" is not "Car1". Get throws and lists the known names,
        // while Find returns null for the same miss.
        var error = Assert.Throws<KeyNotFoundException>(() => VehicleCatalogue.Shipped.Get("car1"));
        Assert.Contains("Car1", error.Message);
        Assert.Null(VehicleCatalogue.Shipped.Find("car1"));
    }

    /// <summary>
    /// Comments are skipped because the JSON parser refuses them by default.
    /// </summary>
    private static JsonNode ShippedJson() =>
        JsonNode.Parse(System.IO.File.ReadAllText(VehicleCatalogue.ShippedPath), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
}
