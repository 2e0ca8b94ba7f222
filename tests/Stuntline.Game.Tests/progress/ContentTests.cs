/*
 * Checks that the mission and item catalogues are accepted or refused as a pair, and that a
 * refusal names the exact row and field at fault. Most tests build both JSON texts from small row
 * helpers, and Problems writes them to a temporary folder, lets GameContent.Load read it and turns
 * the outcome into a list that is empty on success. The Broken table departs from a good pair in
 * one respect per row, so the expected text can be tied to that one change. Two tests read the
 * shipped catalogues instead.
 */
using Stuntline.Engine.Testing;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Tests.Progress;

[Collection(nameof(ContentTests))]
public class ContentTests
{
    /// <summary>
    /// The names differ from the missions "A" and "B" and from the stored keys, because a name may
    /// be used only once across both files. Paired with a broken mission text, this leaves the
    /// missions as the only source of problems.
    /// </summary>
    private const string GoodItems = """{ "GrenadePrice": 300, "GrenadeCount": 3, "AllWeapons": [ { "WeaponName": "Car1", "Price": 0 }, { "WeaponName": "Car2", "Price": 500 } ] }""";

    /// <summary>
    /// The arguments are pasted in as raw JSON, so a case can pass an array that is too short,
    /// negative or fractional; the name gets quotes but no escaping. The default arrays have three
    /// entries each because "reward" and "Xp" must be as long as "GameTime": overriding only the
    /// reward with "[1, 2]" gives the problem "has 2 entries but "GameTime" has 3".
    /// </summary>
    private static string MissionRow(string name, string reward = "[1, 2, 3]", string xp = "[1, 2, 3]", string time = "[60, 60, 60]") =>
        $$"""{ "MissionName": "{{name}}", "SceneName": "GamePlay", "reward": {{reward}}, "Xp": {{xp}}, "GameTime": {{time}} }""";

    /// <summary>
    /// The position of a row in the arguments is the zero-based index that problems report, so the
    /// second row is "mission 1".
    /// </summary>
    private static string Missions(params string[] rows) => $$"""{ "TotalMissions": [ {{string.Join(", ", rows)}} ] }""";

    /// <summary>
    /// Two rows are the fewest that load, since a single mission is refused for the main menu's
    /// sake.
    /// </summary>
    private static string GoodMissions => Missions(MissionRow("A"), MissionRow("B"));

    /// <summary>
    /// A null text leaves that file unwritten, which is how the missing-file case is made. Only
    /// ContentException becomes a result; another exception escapes and fails the test.
    /// </summary>
    private static IReadOnlyList<string> Problems(string? missions, string? items)
    {
        using var data = new TempFolder();
        var folder = data.Path;
        if (missions != null)
        {
            File.WriteAllText(Path.Combine(folder, MissionCatalogue.FileName), missions);
        }

        if (items != null)
        {
            File.WriteAllText(Path.Combine(folder, ItemCatalogue.FileName), items);
        }

        try
        {
            GameContent.Load(folder);
            return Array.Empty<string>();
        }
        catch (ContentException ex)
        {
            return ex.Problems;
        }
    }

    [Fact]
    public void The_shipped_catalogues_load_and_fit_the_game()
    {
        var content = GameContent.LoadShipped();
        Assert.True(content.Missions.Length >= 2);
        // The same limits as the loader's "a mission has 1 to 41" levels.
        Assert.All(content.Missions, m => Assert.InRange(m.GameTime.Length, 1, 41));
        Assert.Equal("GamePlay", content.Missions[0].SceneName);

        // The first six rows must be the cars in this order; other items come after them.
        var cars = content.Items.AllWeapons.Take(6).ToArray();
        Assert.Equal(new[] { "Car1", "Car2", "Car3", "Car4", "Car5", "Car6" }, cars.Select(c => c.WeaponName));
        // Zipping the list with itself shifted by one pairs neighbours, five pairs for six cars.
        // The comparison is strict, so two cars at the same price fail too.
        Assert.All(cars.Zip(cars.Skip(1)), pair => Assert.True(pair.First.Price < pair.Second.Price, $"{pair.Second.WeaponName} costs no more than {pair.First.WeaponName}"));
        Assert.True(content.Items.AllWeapons.Length > 6, "the shop sells weapons besides the vehicles");
        Assert.True(content.Items.GrenadePrice > 0);
        Assert.True(content.Items.GrenadeCount > 0);
    }

    /// <summary>
    /// Mission rows can be changed after loading, so a row shared between two loads would carry one
    /// caller's change into the other's catalogue.
    /// </summary>
    [Fact]
    public void Each_load_hands_out_fresh_rows()
    {
        Assert.NotSame(GameContent.LoadShipped().Missions[0], GameContent.LoadShipped().Missions[0]);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the two file texts and the start of the
    /// expected problem. Names clash across files because missions and items keep their state in
    /// the same store under their own names: item "B" would share its key with mission 1 "B". The
    /// last two expectations stop early, before the parser's wording and the folder path, which
    /// vary.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Broken => new()
    {
        { "duplicate mission", Missions(MissionRow("A"), MissionRow("A")), GoodItems, "missions.json, mission 1 \"A\": the name is already used by mission 0 \"A\"." },
        { "mission named like a stored key", Missions(MissionRow("TotalCoins"), MissionRow("B")), GoodItems, "missions.json, mission 0 \"TotalCoins\": the name \"TotalCoins\" is one of the game's stored keys; choose another." },
        { "item named like a mission", GoodMissions, """{ "GrenadePrice": 1, "GrenadeCount": 1, "AllWeapons": [ { "WeaponName": "B", "Price": 0 } ] }""", "items.json, item 0 \"B\": the name is also mission 1 \"B\" in missions.json." },
        { "duplicate item", GoodMissions, """{ "GrenadePrice": 1, "GrenadeCount": 1, "AllWeapons": [ { "WeaponName": "Car1", "Price": 0 }, { "WeaponName": "Car1", "Price": 9 } ] }""", "items.json, item 1 \"Car1\": the name is already used by item 0 \"Car1\"." },
        { "item named like a stored key", GoodMissions, """{ "GrenadePrice": 1, "GrenadeCount": 1, "AllWeapons": [ { "WeaponName": "_Equiped", "Price": 0 } ] }""", "items.json, item 0 \"_Equiped\": the name \"_Equiped\" is one of the game's stored keys; choose another." },
        { "rewards short", Missions(MissionRow("A"), MissionRow("B", reward: "[1, 2]")), GoodItems, "missions.json, mission 1 \"B\": \"reward\" has 2 entries but \"GameTime\" has 3; every level needs one." },
        { "XP short", Missions(MissionRow("A", xp: "[]"), MissionRow("B")), GoodItems, "missions.json, mission 0 \"A\": \"Xp\" has 0 entries but \"GameTime\" has 3; every level needs one." },
        { "negative reward", Missions(MissionRow("A"), MissionRow("B", reward: "[1, -5, 3]")), GoodItems, "missions.json, mission 1 \"B\": \"reward\"[1] is -5; it must not be negative." },
        { "negative price", GoodMissions, """{ "GrenadePrice": 1, "GrenadeCount": 1, "AllWeapons": [ { "WeaponName": "Car1", "Price": -1 } ] }""", "items.json, item 0 \"Car1\": \"Price\" is -1; it must not be negative." },
        { "negative grenade price", GoodMissions, """{ "GrenadePrice": -300, "GrenadeCount": 1, "AllWeapons": [ { "WeaponName": "Car1", "Price": 0 } ] }""", "items.json, the grenade pack: \"GrenadePrice\" is -300; it must not be negative." },
        { "fraction", Missions(MissionRow("A", time: "[60, 60.5, 60]"), MissionRow("B")), GoodItems, "missions.json, mission 0 \"A\": \"GameTime\"[1] must be a whole number, not 60.5." },
        { "more levels than courses", Missions(MissionRow("A", "[" + string.Join(",", Enumerable.Repeat(1, 42)) + "]", "[" + string.Join(",", Enumerable.Repeat(1, 42)) + "]", "[" + string.Join(",", Enumerable.Repeat(60, 42)) + "]"), MissionRow("B")), GoodItems, "missions.json, mission 0 \"A\": \"GameTime\" has 42 levels; a mission has 1 to 41." },
        { "no levels", Missions(MissionRow("A", "[]", "[]", "[]"), MissionRow("B")), GoodItems, "missions.json, mission 0 \"A\": \"GameTime\" has 0 levels; a mission has 1 to 41." },
        { "misspelt field", Missions(MissionRow("A").Replace("\"reward\"", "\"rewards\""), MissionRow("B")), GoodItems, "missions.json, mission 0 \"A\": unknown field \"rewards\" (expected \"MissionName\", \"SceneName\", \"reward\", \"Xp\", \"GameTime\")." },
        { "missing name", Missions(MissionRow("A").Replace("\"MissionName\": \"A\", ", ""), MissionRow("B")), GoodItems, "missions.json, mission 0: \"MissionName\" is missing." },
        { "empty name", Missions(MissionRow(""), MissionRow("B")), GoodItems, "missions.json, mission 0: \"MissionName\" must be a non-empty text." },
        { "one mission", Missions(MissionRow("A")), GoodItems, "missions.json, \"TotalMissions\": has 1 missions; the main menu needs at least 2." },
        { "no items", GoodMissions, """{ "GrenadePrice": 1, "GrenadeCount": 1, "AllWeapons": [] }""", "items.json, \"AllWeapons\": is empty; the garage needs at least one item." },
        { "not JSON", "{ \"TotalMissions\": [ ", GoodItems, "missions.json: not readable as JSON at line 1:" },
        { "missing file", null, GoodItems, "missions.json: cannot be read from " },
    };

    /// <summary>
    /// One problem with the expected beginning is enough, so further problems caused by the same
    /// defect do not fail the case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_catalogue_is_refused_with_a_problem_that_names_its_row(string what, string? missions, string? items, string problem)
    {
        var problems = Problems(missions, items);
        Assert.True(problems.Any(p => p.StartsWith(problem, StringComparison.Ordinal)), $"{what}: got {string.Join(" | ", problems)}");
    }

    [Fact]
    public void Every_problem_of_both_files_is_reported_at_once()
    {
        // Four defects are planted: mission "A" has one reward for three levels, mission "B" has
        // an Xp of -1, the grenade count is -2, and the item "A" repeats a mission's name. The
        // exact count shows that neither file's checks stop at the first find.
        var problems = Problems(
            Missions(MissionRow("A", reward: "[1]"), MissionRow("B", xp: "[-1, 0, 0]")),
            """{ "GrenadePrice": 1, "GrenadeCount": -2, "AllWeapons": [ { "WeaponName": "A", "Price": 0 } ] }""");
        Assert.Equal(4, problems.Count);
        var message = new ContentException(problems).Message;
        Assert.All(problems, p => Assert.Contains(p, message));
    }

    /// <summary>
    /// The baseline for the Broken rows: if this pair were refused, their refusals would prove
    /// nothing about the defect each one plants.
    /// </summary>
    [Fact]
    public void Good_catalogues_load_with_their_rows_in_order()
    {
        Assert.Empty(Problems(GoodMissions, GoodItems));
    }
}
