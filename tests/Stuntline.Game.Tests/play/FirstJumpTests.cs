/*
 * Lets the autopilot drive level 1 to its end while the wait's own condition keeps the longest air
 * time seen, which must lie between 1 and 3 seconds.
 */
namespace Stuntline.Game.Tests.Play;

public class FirstJumpTests
{
    [Fact]
    public void Level_one_jump_gives_the_autopilot_at_least_a_second_of_air()
    {
        using var s = PlayStage.Start(level: 1, autoplay: true);
        float longest = 0f;
        s.StepUntil(() =>
        {
            longest = MathF.Max(longest, s.Car.AirTime);
            return s.Play.HasEnded;
        }, 100f, "the end of level 1");

        Assert.True(s.Play.IsMissionComplete || !s.Play.IsGameOver, $"level 1 ended: {s.Play.FailReason}");
        Assert.InRange(longest, 1f, 3f);
    }
}
