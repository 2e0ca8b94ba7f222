/*
 * Measures the HUD's parts as screen boxes in several window sizes and fails when a passing part
 * covers another one. The stage is confirmed first, then the window is resized and stepped once
 * before the boxes are read. Box turns a RectTransform into its bounds and Overlap compares two of
 * them.
 */
using System.Numerics;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Tests.Play;

public class HudLayoutTests
{
    /// <summary>What comes and goes over the drive: the split, the wrong-way warning, the arrow to the next gate and the key hints.</summary>
    private static readonly string[] Passing = ["Split", "WrongWay", "CheckpointArrow", "KeyHints"];

    /// <summary>Never up while the car is driven: the countdown before GO and the flash over the whole screen.</summary>
    private static readonly string[] NotWhileDriving = ["Countdown", "CheckpointFlash"];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void What_comes_and_goes_over_the_drive_covers_no_other_part_of_the_hud(int width, int height)
    {
        using var s = PlayStage.Start();
        s.Confirm();
        s.H.Runtime.Screen.Resize(width, height);
        s.H.Step();
        var parts = s.H.Find("Hud").Transform.Children
            .Select(t => t.SceneObject)
            .Where(o => o.GetBehaviour<RectTransform>() != null && !NotWhileDriving.Contains(o.Name))
            .Select(o => (o.Name, Box: Box(o.GetRequired<RectTransform>())))
            .ToList();
        // The banner lives in the persistent scene and not under Hud, so it is looked up
        // separately and joins the comparison only if it exists.
        var banner = s.H.Runtime.Scenes.Persistent.Find("AdNetworkService")?.Find("Banner/Strip")?.GetBehaviour<RectTransform>();
        if (banner != null)
        {
            parts.Add(("the banner", Box(banner)));
        }

        // Without this check a renamed or missing part would leave the loop below nothing to
        // compare, and the test would pass.
        Assert.All(Passing, name => Assert.Contains(parts, p => p.Name == name));
        foreach (var (name, box) in parts.Where(p => Passing.Contains(p.Name)))
        {
            foreach (var other in parts.Where(p => p.Name != name && Overlap(p.Box, box)))
            {
                Assert.Fail($"{name} at {box} covers {other.Name} at {other.Box} in a {width}x{height} window");
            }
        }
    }

    private static (Vector2 Min, Vector2 Max) Box(RectTransform rect)
    {
        // Taking the minimum and maximum over all four corners makes the result independent of the
        // order they come in.
        var corners = new Vector2[4];
        rect.GetScreenCorners(corners);
        return (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }

    /// <summary>
    /// Boxes must share more than one pixel on both axes: two that merely touch along an edge share
    /// 0 and do not count.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X) > 1f && MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y) > 1f;
}
