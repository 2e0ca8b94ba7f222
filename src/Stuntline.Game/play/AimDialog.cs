using System.Globalization;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Play;

/// <summary>The objective dialog that opens every level; its OK starts the drive (after the start countdown, when the scene has one).</summary>
public sealed class AimDialog : Behaviour
{
    public SceneObject? aimDialog;

    public GamePlayScript? playScriptObj;

    public Text? levelNoTxt;

    /// <summary>Counts the player in before the controls appear; without it they appear at once.</summary>
    public StartCountdown? startCountdown;

    public void okBtnClick()
    {
        hideAimDialog();
        GamePlayScript.isGameStarted = true;
        if (startCountdown != null)
        {
            startCountdown.Begin(playScriptObj);
        }
        else
        {
            playScriptObj?.showGameBtns();
        }
    }

    public void hideAimDialog() => aimDialog?.SetActive(false);

    protected override void OnStart()
    {
        aimDialog?.SetActive(true);
        if (levelNoTxt != null)
        {
            int level = (MissionManager.Instance?.SelectedLevel ?? 0) + 1;
            levelNoTxt.Content = "Level " + level.ToString(CultureInfo.InvariantCulture);
        }
    }
}
