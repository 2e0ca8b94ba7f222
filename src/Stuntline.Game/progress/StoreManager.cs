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

    /// <summary>
    /// Adds any amount; the balance stops at the 32-bit top instead of wrapping, and a negative amount
    /// never takes it below 0.
    /// </summary>
    public void addCoins(int quantity)
    {
        int stored = GetTotalCoins();
        int balance = StoredValues.AddClamped(stored, quantity);
        Prefs.SetInt(StoredKeys.TotalCoins, quantity < 0 ? Math.Max(balance, 0) : balance);
    }

    /// <summary>
    /// Takes coins; every buyer checks the balance first, and should one not, the balance stops at 0
    /// rather than owing coins. A negative balance counts as 0 before the subtraction.
    /// </summary>
    public void consumeCoins(int quantity) =>
        Prefs.SetInt(StoredKeys.TotalCoins, Math.Max(StoredValues.AddClamped(Math.Max(GetTotalCoins(), 0), -(long)quantity), 0));

    /// <summary>
    /// First run: 100 coins and no XP, recorded by the marker. Only keys that are missing are written, so a
    /// store whose marker was lost or damaged keeps the balance it has.
    /// </summary>
    public void defualtCoins()
    {
        if (Prefs.HasKey(StoredKeys.SetInitialCurrency))
        {
            return;
        }

        if (!Prefs.HasKey(StoredKeys.TotalCoins))
        {
            Prefs.SetInt(StoredKeys.TotalCoins, FirstRunCoins);
        }

        if (!Prefs.HasKey(StoredKeys.TotalXP))
        {
            Prefs.SetInt(StoredKeys.TotalXP, 0);
        }

        Prefs.SetString(StoredKeys.SetInitialCurrency, StoredKeys.SetMarker);
    }

    protected override void BeforeRegistering() => defualtCoins();
}
