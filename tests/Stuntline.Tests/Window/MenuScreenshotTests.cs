using Stuntline.Engine.Testing;
using Stuntline.Tests.Support;
using Xunit.Abstractions;

namespace Stuntline.Tests.Window;

/// <summary>The main menu's screens in a real window, each opened straight from the command line.</summary>
public class MenuScreenshotTests : IClassFixture<MenuScreenshotTests.Pictures>
{
    public static readonly string[] Screens = { "MainMenu", "ModeSelection", "LevelSelection", "VehicleSelection", "Shop" };

    private readonly Pictures pictures;

    public MenuScreenshotTests(Pictures pictures, ITestOutputHelper output)
    {
        this.pictures = pictures;
        pictures.Output = output;
    }

    public static TheoryData<string> Each => new(Screens);

    [WindowTheory]
    [MemberData(nameof(Each))]
    public void The_screen_is_drawn_and_looks_unlike_every_other_screen(string screen)
    {
        var image = pictures[screen];
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 300, $"{screen} has only {image.DistinctColours()} colours: the picture is nearly flat");
        foreach (var other in Screens.Where(s => s != screen))
        {
            double share = DifferentShare(image, pictures[other]);
            Assert.True(share > 0.05, $"{screen} and {other} differ in only {share:P1} of their pixels");
        }
    }

    /// <summary>
    /// Two scripted runs in windows on one display at once: only one window can have the focus, and neither
    /// run may pause for the lack of it, so in both the first car has slid in onto the turntable.
    /// </summary>
    [WindowFact]
    public void Scripted_runs_side_by_side_each_run_on_whichever_window_has_the_focus()
    {
        using var folder = new TempFolder();
        using var display = XvfbDisplay.Open();
        var runs = Enumerable.Range(0, 3).Select(i => Task.Run(() =>
        {
            var shot = folder.File($"garage-{i}.png");
            var (code, _, errors) = GameProcess.Run(
                new[] { "--scene", "MainMenuUI", "--menu", "VehicleSelection", "--frames", "40", "--screenshot", shot, "--data-dir", folder.File($"data-{i}") },
                new Dictionary<string, string> { ["DISPLAY"] = display.Name, ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
            Assert.True(code == 0, errors);
            return PngImage.Read(shot);
        })).ToArray();

        foreach (var image in Task.WhenAll(runs).GetAwaiter().GetResult())
        {
            // The car's light blue body above the turntable's top.
            int body = image.Count(400, 180, 900, 330, p => p.B > 200 && p.G > 120 && p.R < 160);
            Assert.True(body > 2000, $"only {body} pixels of the car's body above the turntable: that run stood still without the focus");
        }
    }

    /// <summary>The share of pixels where two pictures of one size clearly differ.</summary>
    private static double DifferentShare(PngImage a, PngImage b)
    {
        int different = 0;
        for (int y = 0; y < a.Height; y += 2)
        {
            for (int x = 0; x < a.Width; x += 2)
            {
                var p = a[x, y];
                var q = b[x, y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60)
                {
                    different++;
                }
            }
        }

        return different / (a.Width / 2.0 * (a.Height / 2.0));
    }

    /// <summary>One screenshot per screen, taken the first time it is asked for and kept for the other tests.</summary>
    public sealed class Pictures : IDisposable
    {
        private readonly Dictionary<string, PngImage> taken = new();
        private readonly TempFolder folder = new();

        public ITestOutputHelper? Output { get; set; }

        public PngImage this[string screen]
        {
            get
            {
                if (!taken.TryGetValue(screen, out var image))
                {
                    image = Take(screen);
                    taken[screen] = image;
                }

                return image;
            }
        }

        public void Dispose() => folder.Dispose();

        private PngImage Take(string screen)
        {
            var shot = folder.File(screen + ".png");
            using var display = XvfbDisplay.Open();
            var (code, _, errors) = GameProcess.Run(
                new[] { "--scene", "MainMenuUI", "--menu", screen, "--frames", "40", "--screenshot", shot, "--data-dir", folder.File("data-" + screen) },
                new Dictionary<string, string> { ["DISPLAY"] = display.Name, ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
            Output?.WriteLine(errors);
            Assert.Equal(0, code);
            return PngImage.Read(shot);
        }
    }
}
