/*
 * Copies the wallet's coin total into a label and switches two sub-panels on and off. The total is
 * read on enabling and on request, not every frame, so a balance that changes while the panel is
 * open needs another refresh call.
 */
using System.Globalization;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Frontend;

/// <summary>The shop's coin panel: the balance, and its not-enough-coins and free-coins sub-panels.</summary>
public sealed class StoreController : Behaviour
{
    public Text? TotalCoins;

    public SceneObject? NotEnoughCoins;

    public SceneObject? rewardedVideoPanel;

    public void updateTotalCoinsText()
    {
        // Without a label or a wallet the previous text stays; no zero is written in its place.
        if (TotalCoins != null && StoreManager.Instance is { } wallet)
        {
            TotalCoins.Content = wallet.GetTotalCoins().ToString(CultureInfo.InvariantCulture);
        }
    }

    public void UpdateUI() => updateTotalCoinsText();

    public void SetInitialReference() => updateTotalCoinsText();

    /// <summary>Closes the panel this controller sits on.</summary>
    public void BackPressed()
    {
        MenuSound.Click();
        SceneObject.SetActive(false);
    }

    public void notEnoughCoins() => NotEnoughCoins?.SetActive(true);

    public void notEnoughCoinsExit()
    {
        MenuSound.Click();
        NotEnoughCoins?.SetActive(false);
    }

    public void RewardVideoPanelExit()
    {
        MenuSound.Click();
        NotEnoughCoins?.SetActive(false);
        rewardedVideoPanel?.SetActive(false);
    }

    public void watchVideoClicked() => MenuSound.Click();

    protected override void OnEnable()
    {
        updateTotalCoinsText();
        // BackPressed switches off only the controller's own object, so a sub-panel left open then
        // is closed here at the next opening.
        NotEnoughCoins?.SetActive(false);
        rewardedVideoPanel?.SetActive(false);
    }
}
