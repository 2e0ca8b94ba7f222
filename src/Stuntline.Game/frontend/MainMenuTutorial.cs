using System.Collections;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Timing;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Frontend;

/// <summary>
/// An overlay that walks the player through the main menu one highlighted button at a time, and
/// carries the unlock-all reward: 10000 coins (once) and every item owned. Whether it runs is decided
/// once, when the scene starts: it runs while nothing is equipped.
/// </summary>
public sealed class MainMenuTutorial : Behaviour
{
    public const int UnlockAllCoins = 10000;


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

    /// <summary>Ends the walk-through at once, without the reward.</summary>
    public void PutAway()
    {
        StopAllSequences();
        TutorialPanel?.SetActive(false);
        DisableAll();
    }

    public void DisableAll()
    {
        foreach (var step in AllButtons)
        {
            step?.SetActive(false);
        }
    }

    /// <summary>
    /// Grants the unlock-all reward and ends the tutorial. The coins come once per store: "unlockedAll"
    /// records that they were paid, and a later call only makes sure everything is owned.
    /// </summary>
    public void ForVideoUnlockAll()
    {
        TutorialPanel?.SetActive(false);
        DisableAll();
        if (Prefs.ReadString(StoredKeys.UnlockedAll) != StoredKeys.TrueFlag)
        {
            StoreManager.Instance?.addCoins(UnlockAllCoins);
        }

        WeaponsStoreController.Instance?.UnlockAllWeapons();
        Prefs.SetString(StoredKeys.UnlockedAll, StoredKeys.TrueFlag);
        FindObjectOfType<MainUIController>()?.updateTotalCoinsText();
    }

    /// <summary>A player who has equipped nothing yet is new to the menu: no key, an empty one, or the "not owned" mark.</summary>
    private static bool NothingEquipped() =>
        WeaponsStoreController.Instance?.GetEquipedWeapon() is "" or StoredKeys.NotOwned;

    protected override void OnStart()
    {
        if (NothingEquipped())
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
