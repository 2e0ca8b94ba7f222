using Stuntline.Engine.Scenes;
using Stuntline.Game.Driving;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Play;

/// <summary>A one-button switcher between the steering buttons and the steering control in slot 10; the choice is stored.</summary>
public sealed class switchControls : Behaviour
{
    public SceneObject? btns;

    public SceneObject? steering;

    /// <summary>Length of the switch cycle; 2 (or less) makes a plain toggle.</summary>
    public int controls = 2;

    public GamePlayScript? playScriptObj;

    private int count;

    public void next()
    {
        // There are two schemes to switch between, whatever shorter cycle the scene set.
        if (count >= Math.Max(controls, 2))
        {
            count = 0;
        }

        if (count == 0)
        {
            Prefs.SetInt(StoredKeys.Controls, ControlScheme.SteeringWheel);
            Show(wheel: true);
        }
        else if (count == 1)
        {
            Prefs.SetInt(StoredKeys.Controls, ControlScheme.Buttons);
            Show(wheel: false);
        }

        count++;
    }

    protected override void OnStart()
    {
        count = ControlScheme.InUse(Prefs, Runtime.Platform);
        if (count is ControlScheme.Buttons or ControlScheme.SteeringWheel)
        {
            Show(wheel: count == ControlScheme.SteeringWheel);
        }
    }

    private void Show(bool wheel)
    {
        btns?.SetActive(!wheel);
        steering?.SetActive(wheel);
        playScriptObj?.ShowScheme(wheel, GamePlayScript.SwitcherSteeringSlot);
    }
}
