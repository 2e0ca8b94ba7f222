namespace Stuntline.Game.Progress;

/// <summary>
/// The wallet. Its whole state is the stored balance: every operation reads or writes the store, so
/// every coin display sees the last payment or purchase.
/// </summary>
public sealed class StoreManager : PersistentService<StoreManager>
{
    public const int FirstRunCoins = 100;

    public static bool isCreated => Created;

    public int GetTotalCoins() => Prefs.ReadInt(StoredKeys.TotalCoins);

    /// <summary>Adds any amount, a negative one included; the balance stops at the 32-bit limits instead of wrapping.</summary>
    public void addCoins(int quantity) =>
        Prefs.SetInt(StoredKeys.TotalCoins, StoredValues.AddClamped(GetTotalCoins(), quantity));

    /// <summary>
    /// Takes coins without checking that they suffice (every buyer checks the balance first). A negative
    /// balance counts as 0 before the subtraction.
    /// </summary>
    public void consumeCoins(int quantity) =>
        Prefs.SetInt(StoredKeys.TotalCoins, StoredValues.AddClamped(Math.Max(GetTotalCoins(), 0), -(long)quantity));

    /// <summary>First run only: 100 coins and no XP. The marker's presence decides; a balance is never reset.</summary>
    public void defualtCoins()
    {
        if (Prefs.HasKey(StoredKeys.SetInitialCurrency))
        {
            return;
        }

        Prefs.SetInt(StoredKeys.TotalCoins, FirstRunCoins);
        Prefs.SetInt(StoredKeys.TotalXP, 0);
        Prefs.SetString(StoredKeys.SetInitialCurrency, StoredKeys.SetMarker);
    }

    protected override void BeforeRegistering() => defualtCoins();
}
