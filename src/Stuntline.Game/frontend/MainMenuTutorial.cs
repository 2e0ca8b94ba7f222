using System.Collections;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Timing;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Frontend;

/// <summary>
/// An overlay that walks the player through the main menu one highlighted button at a time, and
/// carries the unlock-all reward: 10000 coins and every item owned. Whether it runs is decided once,
/// when the scene starts, from the stored equipped item.
/// </summary>
public sealed class MainMenuTutorial : Behaviour
{
    public const int UnlockAllCoins = 10000;

    /// <summary>The equipped value that makes the tutorial run.</summary>
    public const string RunsFor = StoredKeys.NotOwned;

    public SceneObject? TutorialPanel;

    /// <summary>The steps in order, each the highlight shown for one step.</summary>
    public SceneObject?[] AllButtons = Array.Empty<SceneObject?>();

    public int index;

    public IEnumerator ShowTutorial()
    {
        DisableAll();
        yield return new WaitSeconds(0.2f);
        if (AllButtons.Length == 0)
        {
            yield break;
        }

        index = Math.Clamp(index, 0, AllButtons.Length - 1);
        AllButtons[index]?.SetActive(true);
    }

    public void ShowNextStep()
    {
        index++;
        StartSequence(ShowTutorial());
    }

    public void DisableAll()
    {
        foreach (var step in AllButtons)
        {
            step?.SetActive(false);
        }
    }

    /// <summary>Grants the unlock-all reward at once, every time it is called, and ends the tutorial.</summary>
    public void ForVideoUnlockAll()
    {
        TutorialPanel?.SetActive(false);
        DisableAll();
        StoreManager.Instance?.addCoins(UnlockAllCoins);
        WeaponsStoreController.Instance?.UnlockAllWeapons();
        Prefs.SetString(StoredKeys.UnlockedAll, StoredKeys.TrueFlag);
        FindObjectOfType<MainUIController>()?.updateTotalCoinsText();
    }

    protected override void OnStart()
    {
        if (WeaponsStoreController.Instance?.GetEquipedWeapon() == RunsFor)
        {
            TutorialPanel?.SetActive(true);
            StartSequence(ShowTutorial());
        }
        else
        {
            TutorialPanel?.SetActive(false);
            DisableAll();
        }
    }
}
