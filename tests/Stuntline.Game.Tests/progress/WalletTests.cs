/*
 * Checks the coin wallet in StoreManager against a preferences store that a test can fill
 * beforehand. WalletScene builds a scene with one StoreManager, hands the seeding callback to the
 * harness and starts the scene, so the first-run set-up is over by the time a test picks up
 * StoreManager.Instance. The tests then compare the wallet's answers with the keys left in
 * h.Prefs. A seed has to go in through the callback, because a write after the start comes too
 * late for the set-up.
 */
using Stuntline.Engine.Storage;
using Stuntline.Engine.Testing;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Tests.Progress;

public class WalletTests
{
    private static HeadlessHarness WalletScene(Action<PrefsStore>? before = null)
    {
        var h = GameHarness.WithScene(scene => scene.Create("StoreManager").Add(new StoreManager()), before: before);
        h.Start(GameHarness.TestScene);
        return h;
    }

    /// <summary>
    /// Writes the marker along with the balance, so the wallet counts as already set up and the
    /// test sees only the effect of its own operation.
    /// </summary>
    private static void Balance(PrefsStore prefs, int coins)
    {
        prefs.SetString(StoredKeys.SetInitialCurrency, StoredKeys.SetMarker);
        prefs.SetInt(StoredKeys.TotalCoins, coins);
    }

    [Fact]
    public void A_fresh_store_gets_100_coins_once_and_a_reloaded_copy_resets_nothing()
    {
        using var h = WalletScene();
        var wallet = StoreManager.Instance!;
        Assert.Equal(100, wallet.GetTotalCoins());
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, h.Prefs.GetInt(StoredKeys.TotalXP, -1));
        Assert.Equal("Set", h.Prefs.GetString(StoredKeys.SetInitialCurrency));

        wallet.consumeCoins(40);
        // Starting the scene again builds a second StoreManager. The first must remain the
        // Instance, and 100 - 40 = 60 must survive without a new grant of 100.
        h.Start(GameHarness.TestScene);
        Assert.Equal(60, StoreManager.Instance!.GetTotalCoins());
        Assert.Same(wallet, StoreManager.Instance);
    }

    [Theory]
    [InlineData("Set")]
    [InlineData("")]
    [InlineData("anything")]
    public void Any_first_run_marker_keeps_the_stored_balance(string marker)
    {
        using var h = WalletScene(p =>
        {
            p.SetString(StoredKeys.SetInitialCurrency, marker);
            p.SetInt(StoredKeys.TotalCoins, 7);
        });
        Assert.Equal(7, StoreManager.Instance!.GetTotalCoins());
        // A missing TotalXP shows that the set-up was skipped altogether, since it writes that key
        // on a first run.
        Assert.False(h.Prefs.HasKey(StoredKeys.TotalXP));
    }

    /// <summary>
    /// A negative balance is not raised to 0 before the sum: -5 plus 10 gives 5, not 10. Only the
    /// result is limited, to 0 at the bottom and int.MaxValue at the top. The int.MinValue rows
    /// need arithmetic wider than 32 bits: -10 + int.MinValue would wrap to a large positive
    /// number, and 0 - int.MinValue is one more than an int can hold.
    /// </summary>
    [Theory]
    [InlineData(150, "consume", 150, 0)]
    [InlineData(20, "consume", 30, 0)] // never stored below 0
    [InlineData(-5, "add", 10, 5)]
    [InlineData(-5, "consume", 10, 0)]
    [InlineData(-20, "consume", 30, 0)]
    [InlineData(100, "add", -250, 0)]
    [InlineData(100, "add", -40, 60)]
    [InlineData(int.MaxValue - 5, "add", 100, int.MaxValue)]
    [InlineData(-10, "add", int.MinValue, 0)]
    [InlineData(0, "consume", int.MinValue, int.MaxValue)]
    public void Coins_move_as_the_wallet_promises(int stored, string operation, int quantity, int expected)
    {
        using var h = WalletScene(p => Balance(p, stored));
        var wallet = StoreManager.Instance!;
        if (operation == "add")
        {
            wallet.addCoins(quantity);
        }
        else
        {
            wallet.consumeCoins(quantity);
        }

        Assert.Equal(expected, wallet.GetTotalCoins());
        Assert.Equal(PrefKind.Int, h.Prefs.KindOf(StoredKeys.TotalCoins));
    }

    /// <summary>
    /// Each row holds a description for the failure message, the seed and the coins expected. The
    /// last row shows that a stored 0 counts as a balance and earns no grant of 100.
    /// </summary>
    public static TheoryData<string, Action<PrefsStore>, int> DamagedMarkers => new()
    {
        { "marker lost", p => p.SetInt(StoredKeys.TotalCoins, 1000), 1000 },
        { "marker stored under a damaged key", p => { p.SetString("SetInitialCurrenc", "Set"); p.SetInt(StoredKeys.TotalCoins, 1000); }, 1000 },
        { "marker lost, nothing stored", p => { }, 100 },
        { "marker lost, an empty wallet", p => p.SetInt(StoredKeys.TotalCoins, 0), 0 },
    };

    [Theory]
    [MemberData(nameof(DamagedMarkers))]
    public void The_first_run_set_up_writes_only_the_keys_that_are_missing(string situation, Action<PrefsStore> seed, int coins)
    {
        using var h = WalletScene(seed);
        Assert.True(coins == StoreManager.Instance!.GetTotalCoins(), $"{situation}: {StoreManager.Instance.GetTotalCoins()} coins, not {coins}");
        Assert.Equal("Set", h.Prefs.GetString(StoredKeys.SetInitialCurrency));
        Assert.Equal(0, h.Prefs.GetInt(StoredKeys.TotalXP, -1));
    }

    [Fact]
    public void A_balance_stored_as_text_reads_as_0_with_one_warning_and_the_next_payment_repairs_it()
    {
        using var h = WalletScene(p =>
        {
            p.SetString(StoredKeys.SetInitialCurrency, StoredKeys.SetMarker);
            p.SetString(StoredKeys.TotalCoins, "lots");
        });
        var wallet = StoreManager.Instance!;
        Assert.Equal(0, wallet.GetTotalCoins());
        // The second read is there to show that the warning is not repeated.
        Assert.Equal(0, wallet.GetTotalCoins());
        var warning = Assert.Single(h.Log.Texts(Stuntline.Engine.Diagnostics.LogLevel.Warning));
        Assert.Equal("Stored \"TotalCoins\" holds the string \"lots\" where an int belongs; it reads as 0 until the game writes it again.", warning);

        wallet.addCoins(25);
        Assert.Equal(25, wallet.GetTotalCoins());
        Assert.Empty(h.Errors);
    }
}
