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

    public void showfailDialog() => gameFailDialog?.SetActive(true);

    public void HomeButtonClicked() => NumberedLevels.Home(playClick);

    public void restartButtonClicked() => NumberedLevels.Restart(playClick);

    public void playClick()
    {
        if (NumberedLevels.SoundOn(soundDefault: 1))
        {
            Log.Info("Sound is wroking.");
            NumberedLevels.PlayClick();
        }
    }

    protected override void OnTriggerEntry(Collider other)
    {
        if (other.SceneObject.Tag != GameCompleteScript.PlayerTag)
        {
            return;
        }

        playScriptObj?.hideGameBtns();
        var camera = FindObjectOfType<VehicleCameraController>();
        if (camera != null)
        {
            camera.smoothFollowSettings.followVelocity = false;
        }

        CallLater(nameof(showfailDialog), 1f);
    }
}
