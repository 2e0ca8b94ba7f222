/*
 * Registers the sprint's scenes and course templates with the runtime, and builds a level when its
 * scene is asked for. Build runs in steps: services, the course template, the controllers, the
 * driving rig, then the readouts and dialogs. The SprintLevel component is the meeting point: each
 * step stores in its fields the objects it made. Dialogs must therefore run before the autoplay
 * takes its button from there.
 */
using System.Numerics;
using Stuntline.Engine;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Play;
using Stuntline.Game.Play.Sprint;
using Stuntline.Game.Scenes.Play;
using Stuntline.Game.Sounds;

namespace Stuntline.Game.Scenes.Sprint;

/// <summary>
/// The sprint's scenes: "Level 1" to "Level 10", each a short course with the numbered finish and
/// fail volumes and their dialogs ("CompleteDialog/Window/NextButton", "FailDialog/Window/RestartButton",
/// ...), the roster, camera and HUD of the play scene, and the result flow's pause panel; the board
/// "BusSelection_VTQ"; and "MainMenu_VTQ", which leads back to the main menu.
/// </summary>
public static class SprintScene
{
    public static void Register(Runtime runtime)
    {
        SprintCourses.Register(runtime.Templates);
        // SprintCourses registers templates up to its own Count, so LastLevel must not go above
        // that, or a scene would ask for a course that was not registered.
        for (int level = 1; level <= NumberedLevels.LastLevel; level++)
        {
            // A for loop has one variable that all its lambdas share. Without this copy each
            // scene, built after the loop has ended, would see LastLevel + 1.
            int n = level;
            runtime.Scenes.Register(NumberedLevels.SceneOf(n), scene => Build(scene, n));
        }

        runtime.Scenes.Register(NumberedLevels.BusSelection, SprintBoardScene.Build);
        runtime.Scenes.Register(NumberedLevels.MainMenu, scene =>
        {
            ServiceObjects.Build(scene);
            scene.Create("SprintMenu").Add(new SprintMenu());
        });
    }

    /// <summary>
    /// An iterator: nothing runs until the caller enumerates it, and each yield hands control back
    /// between two stages of the work. The values rise from 0.15 through 0.6 to 1, and a caller
    /// that stops early leaves the scene half built.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene, int level)
    {
        ServiceObjects.Build(scene);
        yield return 0.15f;

        // NameOf also names the template at registration, so the two agree: level 3 loads
        // "Sprint3". The course text is generated and read inside the registered factory, not when
        // the scenes are registered.
        Runtime.Current.Templates.Load(SprintCourses.NameOf(level));
        yield return 0.6f;

        var controller = scene.Create("Sprint");
        var flow = controller.Add(new InGameController());
        var ui = controller.Add(new InGameUIController());
        flow.ref_InGameUIController = ui;
        var sprint = controller.Add(new SprintLevel { Level = level });
        var autoplay = controller.Add(new SprintAutoplay { level = sprint });
        var click = scene.Create(NumberedLevels.ClickObject);
        click.Add(new AudioSource { Clip = SoundLibrary.Shared.Click });

        // The rig is given the level and the UI controller, so both must exist first; what it
        // returns is then copied into the level's fields.
        var rig = DrivingRig.Build(scene, sprint, ui);
        sprint.roster = rig.Roster;
        sprint.playCamera = rig.Camera.Transform;
        sprint.sun = rig.Sun;
        sprint.gameBtns = rig.Controls.Slots;
        Readouts(rig.Hud, sprint);
        Dialogs(scene, sprint);
        // Dialogs assigns nextButton, so this copy has to come after it; earlier it would pick up
        // the field's value from before the button was made.
        autoplay.nextButton = sprint.nextButton;
        yield return 1f;
    }

    /// <summary>
    /// The panels stack down the left edge with 10 between them: the clock ends at 24 + 78 = 102,
    /// the level chip runs from 112 to 170 and the cash chip starts at 180.
    /// </summary>
    private static void Readouts(SceneObject hud, SprintLevel sprint)
    {
        var clock = PlayKit.ChipPanel(hud, "Clock", Spot.TopLeft(24f, 24f, 262f, 78f));
        UiKit.Icon(clock, "Icon", Icon.Clock, Spot.Left(20f, 0f, 40f, 40f));
        sprint.timeText = PlayKit.Label(clock, "Time", "0 : 00", Spot.Left(72f, 0f, 150f, 60f), 44f, bold: true, align: TextAlign.Left);
        sprint.levelText = Chip(hud, "Level", "SPRINT", Icon.Flag, Palette.Gold, 112f);
        sprint.cashText = Chip(hud, "Cash", "CASH", Icon.Coin, Palette.Gold, 180f);
    }

    /// <summary>
    /// Builds one captioned chip and returns its value text, which shows "0" until the level
    /// changes it.
    /// </summary>
    private static Text Chip(SceneObject hud, string name, string caption, Icon icon, Stuntline.Engine.Maths.Color accent, float y)
    {
        var chip = PlayKit.ChipPanel(hud, name, Spot.TopLeft(24f, y, 262f, 58f));
        UiKit.Icon(chip, "Icon", icon, Spot.Left(24f, 0f, 30f, 30f), accent);
        PlayKit.Label(chip, "Caption", caption, Spot.Left(66f, 0f, 124f, 30f), TypeScale.Caption + 2f, Palette.TextMuted, align: TextAlign.Left);
        return PlayKit.Label(chip, "Value", "0", Spot.Right(-18f, 0f, 100f, 40f), TypeScale.Label, bold: true, align: TextAlign.Right);
    }

    private static void Dialogs(Scene scene, SprintLevel sprint)
    {
        var size = new Vector2(680f, 420f);
        var complete = PlayKit.Dialog(scene, "CompleteDialog", PlayKit.DialogOrder, size, "SPRINT CLEAR", Palette.Gold, out var window);
        UiKit.Icon(window, "Trophy", Icon.Trophy, Spot.Top(0f, 104f, 76f, 76f), Palette.Gold);
        // Created empty; the level holds the reference through which the course's title can be
        // set.
        sprint.courseTitle = UiKit.Label(window, "Course", "", Spot.Top(0f, 186f, 560f, 36f), TypeScale.Body, Palette.TextMuted);
        // The amount is read from GameCompleteScript.CashReward, so the text follows that value
        // when it changes.
        UiKit.Label(window, "Cash", "+" + GameCompleteScript.CashReward + " CASH", Spot.Top(0f, 226f, 500f, 56f), TypeScale.Title, Palette.Gold, bold: true);
        sprint.completeHomeButton = UiKit.Button(window, "HomeButton", "HOME", ButtonStyle.Neutral, Spot.Bottom(-214f, -34f, 196f, 80f), Icon.Home);
        sprint.completeRetryButton = UiKit.Button(window, "RestartButton", "RETRY", ButtonStyle.Secondary, Spot.Bottom(0f, -34f, 196f, 80f), Icon.Restart);
        // Three buttons 196 wide with centres 214 apart leave gaps of 18.
        sprint.nextButton = UiKit.Button(window, "NextButton", "NEXT", ButtonStyle.Primary, Spot.Bottom(214f, -34f, 196f, 80f), Icon.Next);
        PlayKit.FocusOn(window, sprint.nextButton);
        sprint.completeDialog = complete;

        var fail = PlayKit.Dialog(scene, "FailDialog", PlayKit.DialogOrder, size, "OFF THE ROAD", Palette.Danger, out var failWindow);
        UiKit.Icon(failWindow, "Icon", Icon.Close, Spot.Top(0f, 116f, 70f, 70f), Palette.Danger);
        UiKit.Label(failWindow, "Reason", "The sprint waits for you at this level.", Spot.Top(0f, 210f, 580f, 50f), TypeScale.Heading);
        sprint.failHomeButton = UiKit.Button(failWindow, "HomeButton", "HOME", ButtonStyle.Neutral, Spot.Bottom(-139f, -34f, 260f, 80f), Icon.Home);
        // With two buttons the width goes up to 260, and centres at -139 and 139 keep the same gap
        // of 18.
        sprint.failRetryButton = UiKit.Button(failWindow, "RestartButton", "RETRY", ButtonStyle.Secondary, Spot.Bottom(139f, -34f, 260f, 80f), Icon.Restart);
        PlayKit.FocusOn(failWindow, sprint.failRetryButton);
        sprint.failDialog = fail;
    }
}
