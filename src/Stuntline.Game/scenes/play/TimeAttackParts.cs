using Stuntline.Engine.Audio;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Driving;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Play;
using Stuntline.Game.Sounds;
using Stuntline.Game.TimeAttack;

namespace Stuntline.Game.Scenes.Play;

/// <summary>
/// The time-attack layer of the play scene, on the level controller: the run clock, the split
/// readout under the top of the screen ("Hud/Split"), the run's report on the complete dialog, and
/// the instant restart, the ghost's recorder and the ghost to race.
/// </summary>
internal static class TimeAttackParts
{
    public static RunClock Build(SceneObject controller, SceneObject hud, GamePlayScript play, VehicleManager roster, AimDialog aim,
        PlayDialogs.Won won, AudioSource jingles)
    {
        var clock = controller.Add(new RunClock { playScriptObj = play, roster = roster });

        var panel = PlayKit.ChipPanel(hud, "Split", Spot.Top(0f, 118f, 220f, 64f));
        var label = PlayKit.Label(panel, "Value", "", Spot.Centre(0f, 0f, 200f, 56f), TypeScale.Heading, bold: true);
        controller.Add(new SplitReadout { clock = clock, panel = panel, label = label });

        var report = controller.Add(new RunReport
        {
            playScriptObj = play,
            clock = clock,
            timeText = won.Time,
            bestText = won.Best,
            differenceText = won.Difference,
            medalText = won.Medal,
            medalBadge = won.MedalBadge,
            fanfareSource = jingles,
            fanfare = SoundLibrary.Shared.NewBest,
        });

        var recorder = controller.Add(new GhostRecorder { clock = clock, roster = roster });
        report.recorder = recorder;
        controller.Add(new GhostCar { clock = clock, playScriptObj = play });
        controller.Add(new InstantRestart { playScriptObj = play, aim = aim });
        return clock;
    }
}
