using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Platform.Tweening;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Frontend;

/// <summary>
/// Keeps a coin display on the wallet's balance whoever changed it (a purchase, a watched video), and
/// gives the display a little bounce when the balance moves.
/// </summary>
public sealed class BalanceText : Behaviour
{
    public Text? Amount;

    /// <summary>What bounces; the display's own object when unset.</summary>
    public SceneObject? Pulse;

    private int? shown;

    protected override void OnLateFrame()
    {
        if (Amount == null || StoreManager.Instance is not { } wallet)
        {
            return;
        }

        int balance = wallet.GetTotalCoins();
        if (balance == shown)
        {
            return;
        }

        bool first = shown == null;
        shown = balance;
        Amount.Content = balance.ToString(CultureInfo.InvariantCulture);
        if (!first)
        {
            MenuMotion.Scale((Pulse ?? SceneObject).Transform, new Vector3(1.18f, 1.18f, 1f), Vector3.One, 0.35f, Ease.OutBack);
        }
    }
}
