using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Driving;

namespace Stuntline.Game.Play;

/// <summary>A numbered level's fail volume with its own dialog; it hides the level controller's game controls.</summary>
public sealed class GameFailScript : Behaviour
{
    public SceneObject? gameFailDialog;

    public GamePlayScript? playScriptObj;

    private bool failed;

    /// <summary>The fail has been hit in this scene.</summary>
    public bool HasFired => failed;

    /// <summary>The dialog opens and play stands still under it, as under every end dialog.</summary>
    public void showfailDialog()
    {
        gameFailDialog?.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void HomeButtonClicked() => NumberedLevels.Home(playClick);

    public void restartButtonClicked() => NumberedLevels.Restart(playClick);

    public void playClick()
    {
        if (NumberedLevels.SoundOn())
        {
            Log.Info("Sound is wroking.");
            NumberedLevels.PlayClick();
        }
    }

    protected override void OnTriggerEntry(Collider other)
    {
        // One fail per level, and none after a numbered finish: the first end of the level wins.
        if (other.SceneObject.Tag != GameCompleteScript.PlayerTag || failed || FindObjectsOfType<GameCompleteScript>().Any(c => c.HasFired))
        {
            return;
        }

        failed = true;

        playScriptObj?.hideGameBtns();
        var camera = FindObjectOfType<VehicleCameraController>();
        if (camera != null)
        {
            camera.smoothFollowSettings.followVelocity = false;
        }

        CallLater(nameof(showfailDialog), 1f);
    }
}
