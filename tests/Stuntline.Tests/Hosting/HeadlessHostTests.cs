/*
 * Runs the headless host on a small scene whose only object quits after a set number of frames,
 * and checks when the run ends and how far the clock has moved.
 */
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Testing;
using Stuntline.Hosting;

namespace Stuntline.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class QuitAfter : Behaviour
    {
        public int Frames;
        public int Seen;

        protected override void OnFrame()
        {
            // Equality makes the object ask to quit once, on the exact frame, while `Seen` would
            // go on counting any frame after it.
            if (++Seen == Frames)
            {
                Runtime.Quit();
            }
        }
    }

    private static HeadlessHarness Game(int quitAfter)
    {
        var h = new HeadlessHarness(rt => rt.Scenes.Register("T", scene => scene.Create("Quitter").Add(new QuitAfter { Frames = quitAfter })));
        h.Runtime.Scenes.Load("T");
        return h;
    }

    [Fact]
    public void Without_a_frame_limit_the_run_lasts_until_the_game_quits()
    {
        using var h = Game(quitAfter: 40);
        Assert.Equal(0, HeadlessHost.Run(h.Runtime, frames: null));
        Assert.Equal(40, h.Find("Quitter").GetRequired<QuitAfter>().Seen);
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(1000, 41)] // the first frame brings the scene in, the 40th frame step after it quits
    public void A_frame_limit_stops_the_run_unless_the_game_quits_first(int limit, int expected)
    {
        using var h = Game(quitAfter: 40);
        Assert.Equal(0, HeadlessHost.Run(h.Runtime, limit));
        Assert.Equal(expected, h.Runtime.Clock.FrameCount);
    }

    [Fact]
    public void Each_frame_advances_a_sixtieth_of_a_second()
    {
        // Quitting is set far beyond the limit, so all 120 frames run: 120 sixtieths make 2
        // seconds, compared to three decimals because floats add up with small errors.
        using var h = Game(quitAfter: 1000);
        HeadlessHost.Run(h.Runtime, 120);
        Assert.Equal(2f, h.Runtime.Clock.Now, 3);
    }
}
