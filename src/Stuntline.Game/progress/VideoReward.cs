using System.Globalization;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Progress;

/// <summary>The payout for a watched video, the same whichever advertisement service showed it.</summary>
public static class VideoReward
{
    public const int Coins = 100;

    /// <summary>Pays into the wallet and shows the new balance in <paramref name="balanceText"/>; the new balance, or null with no wallet.</summary>
    public static int? Pay(Text? balanceText)
    {
        var wallet = StoreManager.Instance;
        if (wallet == null)
        {
            return null;
        }

        wallet.addCoins(Coins);
        int balance = wallet.GetTotalCoins();
        if (balanceText != null)
        {
            balanceText.Content = balance.ToString(CultureInfo.InvariantCulture);
        }

        return balance;
    }
}
