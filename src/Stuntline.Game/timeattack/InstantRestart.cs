using Stuntline.Engine.Hosting;
using Stuntline.Engine.Input;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Play;
using Stuntline.Game.Progress;

namespace Stuntline.Game.TimeAttack;

/// <summary>
/// Backspace (the gamepad's Back) starts the level again at once: the play scene is made afresh in
/// the same frame (car, clock, checkpoints, props and ghost as at the start, nothing of the old run
/// left pending), with no advertisement, no loading panel and no objective dialog: the countdown starts.
/// </summary>
public sealed class InstantRestart : Behaviour
{
    public Key key = Key.Backspace;

    public GamepadButton padButton = GamepadButton.Back;

    public GamePlayScript? playScriptObj;

    public AimDialog? aim;

    private static bool restarting;

    static InstantRestart() => StaticState.Register(() => restarting = false);

    /// <summary>Starts the level being played again; ignored while another scene loads or when the level has no course.</summary>
    public void Restart()
    {
        var play = playScriptObj;
        if (play?.Course == null || Runtime.Scenes.IsLoading || play.LoadingPanle is { ActiveSelf: true })
        {
            return;
        }

        // The finish has already moved the mission on; the restart plays the level just driven.
        if (MissionManager.Instance is { } missions)
        {
            missions.SelectedLevel = play.levelNo;
        }

        restarting = true;
        Time.TimeScale = 1f;
        Runtime.Scenes.Load(GamePlayScript.GamePlayScene);
    }

    protected override void OnStart()
    {
        if (restarting)
        {
            restarting = false;
            aim?.okBtnClick();
        }
    }

    protected override void OnLateFrame()
    {
        if (Input.GetKeyDown(key) || Input.GetPadButtonDown(padButton))
        {
            Restart();
        }
    }
}
