/*
 * Runs the radialFillBar drain in a small canvas and compares its currentAmount with the
 * FillAmount of the image. Gauge builds the canvas, the gauge and, if wanted, its image, then
 * starts the scene; the tests step frames and read both values. The amount runs on a scale of 100,
 * and the image shows it as a fraction.
 */
using System.Numerics;
using Stuntline.Engine.Testing;
using Stuntline.Engine.Timing;
using Stuntline.Engine.UI;
using Stuntline.Game.Props;

namespace Stuntline.Game.Tests.Props;

public class FillGaugeTests
{
    [Fact]
    public void A_full_gauge_draining_10_a_second_is_half_full_after_5_s_and_stops_just_below_0_2()
    {
        using var h = Gauge(start: 100f, speed: 10f);
        var bar = h.Find("Canvas/Gauge").GetRequired<radialFillBar>();
        var image = h.Find("Canvas/Gauge").GetRequired<Image>();
        // One frame moves the fill by only 10 / 60 / 100 = 0.0017, so a frame or two either side
        // of 300 still rounds to 0.50.
        h.Step(298);
        Assert.Equal(0.5f, image.FillAmount, 2);

        h.Step(310);
        float floor = bar.currentAmount;
        // The drain stops only once the amount is below 0.2, so the last step can overshoot by up
        // to one frame's worth, 0.167.
        Assert.InRange(floor, 0.2f - 10f * GameClock.FixedFrameTime, 0.2f);
        h.Step(120);
        Assert.Equal(floor, bar.currentAmount);
        Assert.Equal(floor / 100f, image.FillAmount);
    }

    /// <summary>
    /// 0.1 is already below the limit and does not move. 0.2 is not below it, so one more step
    /// takes it to 0.033. At 60 a second a frame takes 1, so 0.3 would go to -0.7 and is held at 0.
    /// With no speed 250 stays as it is, and only the fill is limited, to 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 10f, 0.1f)]
    [InlineData(0.2f, 10f, 0.2f - 10f / 60f)]
    [InlineData(0.3f, 60f, 0f)] // a last step larger than what is left empties the gauge, never below
    [InlineData(5f, 6000f, 0f)]
    [InlineData(250f, 0f, 250f)]
    public void The_drain_stops_at_the_first_frame_below_0_2_and_the_fill_stays_within_the_gauge(float start, float speed, float settles)
    {
        using var h = Gauge(start, speed);
        h.Step(120);

        var bar = h.Find("Canvas/Gauge").GetRequired<radialFillBar>();
        Assert.Equal(settles, bar.currentAmount, 4);
        Assert.Equal(Math.Clamp(settles / 100f, 0f, 1f), h.Find("Canvas/Gauge").GetRequired<Image>().FillAmount, 5);
    }

    [Fact]
    public void The_gauge_does_not_move_while_the_game_is_frozen()
    {
        using var h = Gauge(start: 80f, speed: 10f);
        h.Step(30);
        var image = h.Find("Canvas/Gauge").GetRequired<Image>();
        float fill = image.FillAmount;
        h.Runtime.Clock.TimeScale = 0f;
        h.Step(300);

        Assert.Equal(fill, image.FillAmount);
    }

    [Fact]
    public void A_gauge_without_its_image_drains_quietly()
    {
        using var h = Gauge(start: 50f, speed: 10f, withImage: false);
        h.Step(60);

        // Compared to whole numbers, so an extra frame of 0.17 does not matter.
        Assert.Equal(40f, h.Find("Canvas/Gauge").GetRequired<radialFillBar>().currentAmount, 0);
        Assert.Empty(h.Errors);
    }

    private static HeadlessHarness Gauge(float start, float speed, bool withImage = true)
    {
        var h = GameHarness.WithScene(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.Add(new RectTransform().Stretch());
            canvas.Add(new Canvas());
            var gauge = canvas.CreateChild("Gauge");
            gauge.Add(new RectTransform().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f)));
            if (withImage)
            {
                gauge.Add(new Image { Fill = FillMethod.Radial360 });
            }

            // The bar refers to its own object for the image, or to null when there is none, so
            // the test without an image covers a missing reference as well.
            gauge.Add(new radialFillBar { loadingBar = withImage ? gauge.Transform : null, currentAmount = start, speed = speed });
        });
        h.Start(GameHarness.TestScene);
        return h;
    }
}
