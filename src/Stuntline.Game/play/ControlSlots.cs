using Stuntline.Engine.Scenes;
using Stuntline.Engine.Storage;
using Stuntline.Game.Driving;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Play;

/// <summary>The HUD's game controls in their fixed slots, for scenes without the level controller: all up, with the stored steering scheme.</summary>
public static class ControlSlots
{
    public static void Show(SceneObject?[] slots, PrefsStore prefs)
    {
        foreach (var slot in slots)
        {
            slot?.SetActive(true);
        }

        bool wheel = prefs.ReadInt(StoredKeys.Controls) == ControlScheme.SteeringWheel;
        At(slots, GamePlayScript.SteerLeftSlot)?.SetActive(!wheel);
        At(slots, GamePlayScript.SteerRightSlot)?.SetActive(!wheel);
        At(slots, GamePlayScript.WheelSlot)?.SetActive(wheel);
    }

    public static void Hide(SceneObject?[] slots)
    {
        foreach (var slot in slots)
        {
            slot?.SetActive(false);
        }
    }

    private static SceneObject? At(SceneObject?[] slots, int i) => i < slots.Length ? slots[i] : null;
}
