/*
 * Runs the built game in a window and judges it by its exit code, its log and the screenshot it
 * leaves. `Screenshot` adds the output arguments, goes through `Play` and decodes the picture,
 * while the test of a failing run calls `Play` directly because `Screenshot` insists on exit code
 * 0. Each test owns a temporary folder that serves as the game's data folder and holds the
 * picture.
 */
using Stuntline.Engine.Testing;
using Stuntline.Tests.Support;
using Xunit.Abstractions;

namespace Stuntline.Tests.Window;

/// <summary>The built game in a real window (under Xvfb with software GL where there is no screen).</summary>
public class WindowSmokeTests
{
    private readonly ITestOutputHelper output;

    public WindowSmokeTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void A_screenshot_of_the_first_scene_after_30_frames_has_the_window_size_and_is_not_flat()
    {
        using var data = new TempFolder();
        var shot = data.File("shots/x.png");
        var image = Screenshot(data, shot, "--frames", "30");
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // A low bar that only rules out a blank or nearly blank window; the tests of particular
        // scenes ask for more than 200 colours.
        Assert.True(image.DistinctColours() > 16, $"only {image.DistinctColours()} colours: the picture is flat");
    }

    [WindowFact]
    public void The_demo_shows_the_sky_the_ground_and_its_title_over_them()
    {
        using var data = new TempFolder();
        var shot = data.File("demo.png");
        var image = Screenshot(data, shot, "--scene", "Demo", "--frames", "30");
        Assert.True(image.DistinctColours() > 200, $"only {image.DistinctColours()} colours: the picture is nearly flat");

        // Sky above, ground below, and the white title over the sky: the UI made it into the picture.
        Assert.True(image.Count(0, 0, 1280, 60, p => p.B > p.R + 40 && p.B > p.G) > 1280 * 60 * 0.8, "the top of the picture is not sky");
        // The strip holds 1280 * 120 = 153,600 pixels and more than 122,880 of them must be
        // clearly green, which leaves a fifth for other things.
        Assert.True(image.Count(0, 600, 1280, 720, p => p.G > p.R + 30 && p.G > p.B + 30) > 1280 * 120 * 0.8, "the bottom of the picture is not ground");
        // The box is 400 by 70 pixels, and more than 1,000 of its 28,000 must be nearly white, as
        // letters cover only part of it.
        Assert.True(image.Count(440, 40, 840, 110, p => p.R > 235 && p.G > 235 && p.B > 235) > 1000, "the white title is missing");
    }

    [WindowFact]
    public void The_ui_gallery_draws_at_the_size_of_the_window()
    {
        using var data = new TempFolder();
        var shot = data.File("gallery.png");
        var image = Screenshot(data, shot, "--frames", "3", "--scene", "UiGallery", "--window", "960x540");
        Assert.Equal((960, 540), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 200, $"only {image.DistinctColours()} colours: the picture is nearly flat");
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        using var data = new TempFolder();
        // A plain file takes the name that the screenshot's path needs as a folder, so the picture
        // cannot be written there.
        File.WriteAllText(data.File("taken"), "a file, not a folder");
        var (code, errors) = Play("--frames", "2", "--screenshot", data.File("taken/x.png"), "--data-dir", data.Path);
        Assert.Equal(1, code);
        Assert.Contains("Could not write the screenshot", errors);
    }

    private PngImage Screenshot(TempFolder data, string shot, params string[] args)
    {
        var (code, _) = Play([.. args, "--screenshot", shot, "--data-dir", data.Path]);
        Assert.Equal(0, code);
        Assert.True(File.Exists(shot), $"no screenshot at {shot}");
        // The picture is decoded into memory, so it does not depend on the file once the caller's
        // folder is disposed.
        return PngImage.Read(shot);
    }

    /// <summary>Runs the game on a display with software GL; its log goes to the test output.</summary>
    private (int Code, string Errors) Play(params string[] args)
    {
        // Opened for this one run; a private server is stopped when the method returns, while a
        // display the session already had is left alone.
        using var display = XvfbDisplay.Open();
        var (code, _, errors) = GameProcess.Run(args,
            new Dictionary<string, string> { ["DISPLAY"] = display.Name, ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        // Written before the callers check anything, so the log is there when a check of theirs
        // fails.
        output.WriteLine(errors);
        return (code, errors);
    }
}
