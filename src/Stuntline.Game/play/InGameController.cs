using Stuntline.Engine.Hosting;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Play;

/// <summary>
/// The mission flow of a scene that ends its level through result panels: it remembers the level
/// being played and turns the two end events, level failed and mission complete, into exactly one
/// result. The first event wins; the other is ignored for the rest of the scene. The scene raises the
/// events from its own rules, and can leave a kill count and a line of its own for the result panel.
/// </summary>
public sealed class InGameController : Behaviour
{
    private static InGameController? instance;

    public InGameUIController? ref_InGameUIController;

    /// <summary>The level being played (from 0), taken from the mission catalogue when the scene starts.</summary>
    public int levelNo;

    public string SelectedMission = "";

    public bool isMissionComplete;

    public bool isGameOver;

    /// <summary>What the player destroyed, for the result panel's kills box.</summary>
    public int Kills;

    /// <summary>A line of the scene's own for the result panel (a survival time and the best); empty for none.</summary>
    public string ResultNote = "";

    static InGameController() => StaticState.Register(() => instance = null);

    /// <summary>The scene's controller; a controller of an earlier scene is never handed out.</summary>
    public static InGameController? Instance
    {
        get
        {
            if (instance == null || !instance.SceneObject.IsLive)
            {
                instance = FindObjectOfType<InGameController>();
            }

            return instance;
        }
    }

    /// <summary>True once either end event has been raised.</summary>
    public bool HasEnded => isMissionComplete || isGameOver;

    public void LevelFailed()
    {
        if (isMissionComplete || isGameOver)
        {
            return;
        }

        isGameOver = true;
        StopEverything();
        if (ref_InGameUIController != null)
        {
            StartSequence(ref_InGameUIController.LevelFailed());
        }
    }

    public void MissionComplete()
    {
        if (isGameOver || isMissionComplete)
        {
            return;
        }

        isMissionComplete = true;
        StopEverything();
        if (ref_InGameUIController != null)
        {
            StartSequence(ref_InGameUIController.MissionCompleted());
        }
    }

    protected override void OnCreate()
    {
        if (instance == null || !instance.SceneObject.IsLive)
        {
            instance = this;
        }

        ref_InGameUIController ??= FindObjectOfType<InGameUIController>();
        var missions = MissionManager.Instance;
        levelNo = missions?.SelectedLevel ?? 0;
        SelectedMission = missions?.GetSelectedMission() ?? "";
    }

    protected override void OnStart() => SoundController.Instance?.PlayInGameMusic();

    private void StopEverything()
    {
        StopAllSequences();
        ref_InGameUIController?.StopAllSequences();
    }
}
