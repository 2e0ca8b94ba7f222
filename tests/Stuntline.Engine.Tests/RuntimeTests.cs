/*
 * Checks how losing and regaining focus acts on the clock's time scale, and that a scale set by
 * the game in the meantime wins over the remembered one.
 */
namespace Stuntline.Engine.Tests;

public class RuntimeTests
{
    /// <summary>
    /// A game already paused at 0 must stay paused on return, and with pausing turned off the scale
    /// is left alone, though the focus events still arrive.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 0f, 1f)]
    [InlineData(0.5f, true, 0f, 0.5f)]
    [InlineData(0f, true, 0f, 0f)]
    [InlineData(1f, false, 1f, 1f)]
    public void Losing_the_focus_freezes_the_game_and_getting_it_back_restores_the_scale(
        float scale, bool pauses, float whileAway, float afterwards)
    {
        using var h = Stage.Load(_ => { });
        var seen = new List<bool>();
        h.Runtime.FocusChanged += seen.Add;
        h.Runtime.PauseOnFocusLoss = pauses;
        h.Runtime.Clock.TimeScale = scale;

        h.Runtime.SetFocus(false);
        Assert.Equal(whileAway, h.Runtime.Clock.TimeScale);
        Assert.False(h.Runtime.Screen.HasFocus);
        h.Step(10);
        // A repeated loss must change nothing: it raises no second event, and it must not remember
        // the frozen 0 as the scale to restore.
        h.Runtime.SetFocus(false);
        h.Runtime.SetFocus(true);

        Assert.Equal(afterwards, h.Runtime.Clock.TimeScale);
        Assert.Equal(new[] { false, true }, seen);
    }

    [Fact]
    public void A_pause_the_game_chose_while_away_is_not_undone_by_the_focus_coming_back()
    {
        using var h = Stage.Load(_ => { });
        h.Runtime.SetFocus(false);
        h.Runtime.Clock.TimeScale = 0.25f;
        h.Runtime.SetFocus(true);
        Assert.Equal(0.25f, h.Runtime.Clock.TimeScale);
    }
}
