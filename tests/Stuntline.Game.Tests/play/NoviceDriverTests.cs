using Stuntline.Game.Play;

namespace Stuntline.Game.Tests.Play;

/// <summary>
/// Level 1 as a new player at the keyboard drives it: the keyboard driver twice as late as a steady
/// player, correcting the wheel only once it is well off and braking late. Each seed is one try with
/// its own reaction times; every try finishes inside the level's time.
/// </summary>
public class NoviceDriverTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    public void A_new_player_at_the_keyboard_finishes_level_one(int seed)
    {
        using var s = PlayStage.Start(level: 1, keys: true, driver: KeyboardDriverProfile.Novice with { Seed = seed });
        s.StepUntil(() => s.Play.ControlsShown, 10f, "the start");
        s.StepUntil(() => s.Play.HasEnded, 125f, "the end of level 1");
        Assert.True(s.Play.FailReason == "", $"try {seed} failed: {s.Play.FailReason}");
    }
}
