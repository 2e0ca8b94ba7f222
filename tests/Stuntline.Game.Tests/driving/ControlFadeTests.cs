/*
 * Plays the real play scene headlessly, feeding keys and pointer moves in and reading back the
 * opacity of HUD images and texts. Both tests confirm the objective before anything else, then
 * step simulated frames between an input and its assertion, because the opacities change over
 * time.
 */
using System.Numerics;
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;
using Stuntline.Game.Driving;
using Stuntline.Game.Tests.Play;

namespace Stuntline.Game.Tests.Driving;

/// <summary>The desktop HUD: controls faint while keys drive, back with the pointer; the key hints on the first level only, fading.</summary>
public class ControlFadeTests
{
    private static float Opacity(PlayStage s, string control) => s.H.Find("Hud/" + control).GetRequired<Image>().Opacity;

    [Fact]
    public void The_on_screen_controls_go_faint_while_the_keys_drive_and_come_back_when_the_pointer_moves()
    {
        using var s = PlayStage.Start();
        s.Confirm();
        Assert.Equal(1f, Opacity(s, "Accelerate"));

        s.H.Input.Hold(Key.W);
        s.H.Step(PlayStage.Second);
        Assert.Equal(ControlFade.FaintOpacity, Opacity(s, "Accelerate"), 2);
        Assert.Equal(ControlFade.FaintOpacity, Opacity(s, "SteerLeft"), 2);
        Assert.True(s.SlotShown(5), "a faint control is still there");

        s.H.Input.MovePointer(new Vector2(300f, 300f));
        s.H.Step(PlayStage.Second / 2);
        Assert.Equal(1f, Opacity(s, "Accelerate"));
    }

    [Fact]
    public void The_key_hints_show_on_the_first_level_then_fade_and_stay_away_on_the_next()
    {
        using var s = PlayStage.Start();
        s.Confirm();
        var hints = s.H.Find("Hud/KeyHints").GetRequired<Text>();
        s.H.Step(PlayStage.Second * 5);
        Assert.Equal(1f, hints.Opacity);
        // Adds the full shown time and the full fade to the five seconds already run, so the end
        // of the fade is surely passed.
        s.H.Step((int)((KeyHintFade.ShownSeconds + KeyHintFade.FadeSeconds) * PlayStage.Second));
        Assert.Equal(0f, hints.Opacity);

        var first = s.Play;
        s.Play.showFail(1f);
        s.StepUntil(() => s.Active("FailDialog"), 5f, "the fail dialog");
        s.H.Click("FailDialog/Window/RestartButton");
        s.WaitForReload(first);
        // Looked up again because the Text in hints belongs to the scene from before the restart.
        Assert.Equal(0f, s.H.Find("Hud/KeyHints").GetRequired<Text>().Opacity);
    }
}
