using System.Globalization;
using System.Text;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Scenes.Courses;

namespace Stuntline.Game.Scenes.Sprint;

/// <summary>
/// The ten short courses of the sprint ("Sprint1" to "Sprint10"), written out in the course format
/// from a seed per level, read and checked like the shipped files and built by the same builder. Each
/// snakes forward in alternating bends, a little longer and twistier than the one before, with a
/// small jump (early on the odd levels, late on the even); palettes and scenery go round the five
/// looks of the land.
/// </summary>
public static class SprintCourses
{
    public const int Count = 10;

    private static readonly string[] Palettes = ["meadow", "desert", "forest", "dusk", "snow"];

    private static readonly string[] Titles =
    [
        "First Gear", "Dust Devil", "Pine Dash", "Sunset Strip", "Frost Bite",
        "Green Mile", "Mesa Rush", "Timber Line", "Ember Run", "Glacier Sprint",
    ];

    /// <summary>The template of sprint level <paramref name="level"/> (from 1).</summary>
    public static string NameOf(int level) => "Sprint" + level.ToString(CultureInfo.InvariantCulture);

    public static void Register(TemplateLibrary templates)
    {
        for (int level = 1; level <= Count; level++)
        {
            int n = level;
            templates.Register(NameOf(n), () => CourseBuilder.Build(CourseReader.Read(NameOf(n) + ".json", Json(n))));
        }
    }

    /// <summary>The course file of sprint level <paramref name="level"/>, as the course format writes it.</summary>
    public static string Json(int level)
    {
        var random = new Random(7000 + level);
        var pieces = new List<string>();
        var markers = new List<string>();
        void Piece(string json) => pieces.Add(json);
        void Marker(string json) => markers.Add(json);
        string F(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

        void Jump()
        {
            Piece("{ \"kind\": \"straight\", \"length\": 80 }");
            Marker($"{{ \"kind\": \"scenery\", \"item\": \"flags\", \"piece\": {pieces.Count - 1}, \"at\": 10, \"length\": 60 }}");
            Piece("{ \"kind\": \"ramp\", \"length\": 10, \"height\": 1.5, \"gap\": 8 }");
            int ramp = pieces.Count - 1;
            Marker($"{{ \"kind\": \"jump\", \"piece\": {ramp}, \"at\": 5 }}");
            Marker($"{{ \"kind\": \"fail\", \"piece\": {ramp}, \"at\": 10, \"side\": \"below\" }}");
            Piece("{ \"kind\": \"straight\", \"length\": 80 }");
            Marker($"{{ \"kind\": \"land\", \"piece\": {ramp + 1} }}");
        }

        Piece($"{{ \"kind\": \"straight\", \"length\": {F(70f + 5f * level)} }}");
        Marker("{ \"kind\": \"scenery\", \"item\": \"banner\", \"piece\": 0, \"at\": 12 }");
        int bends = 2 + level / 3;
        float side = random.Next(2) == 0 ? 1f : -1f;
        for (int i = 0; i < bends; i++)
        {
            // Odd levels jump early, after the first bend; even ones near the end.
            if (i == 1 && level % 2 == 1)
            {
                Jump();
            }

            float angle = 30f + (float)Math.Round(random.NextDouble() * (15f + 3f * level));
            float radius = 110f - 3f * level + (float)Math.Round(random.NextDouble() * 30f);
            Piece($"{{ \"kind\": \"curve\", \"radius\": {F(radius)}, \"angle\": {F(angle)}, \"turn\": \"{(side > 0f ? "right" : "left")}\", \"bank\": 4 }}");
            side = -side;
            float straight = 50f + (float)Math.Round(random.NextDouble() * 40f);
            Piece($"{{ \"kind\": \"straight\", \"length\": {F(straight)} }}");
            Marker($"{{ \"kind\": \"checkpoint\", \"piece\": {pieces.Count - 1}, \"at\": {F(straight / 2f)} }}");
        }

        if (level % 2 == 0)
        {
            Jump();
        }

        Piece($"{{ \"kind\": \"straight\", \"length\": 90 }}");
        if (markers.Count(m => m.Contains("checkpoint", StringComparison.Ordinal)) < CourseValidator.MinCheckpoints)
        {
            Marker($"{{ \"kind\": \"checkpoint\", \"piece\": {pieces.Count - 1}, \"at\": 20 }}");
        }

        Marker($"{{ \"kind\": \"finish\", \"piece\": {pieces.Count - 1}, \"at\": 70 }}");
        var json = new StringBuilder();
        json.Append("{\n");
        json.Append($"  \"title\": \"{Titles[level - 1]}\",\n");
        json.Append("  \"start\": { \"position\": [0, 10, 0], \"heading\": 0 },\n");
        json.Append("  \"ground\": 0,\n  \"width\": 16,\n  \"barriers\": \"both\",\n");
        json.Append($"  \"scenery\": {{ \"palette\": \"{Palettes[(level - 1) % Palettes.Length]}\", \"seed\": {9000 + level}, \"trees\": 120, \"rocks\": 24, \"hills\": 8 }},\n");
        json.Append("  \"pieces\": [\n    ").Append(string.Join(",\n    ", pieces)).Append("\n  ],\n");
        json.Append("  \"markers\": [\n    ").Append(string.Join(",\n    ", markers)).Append("\n  ]\n}\n");
        return json.ToString();
    }
}
