/*
 * Checks CoinsManager as the coin balance: changes are held between 0 and 99999, announced and
 * stored, while price checks leave the balance alone. Each test opens a TestData before its
 * Runtime, so disposal in reverse order ends the runtime while the data still exists. Wallets come
 * from Shelf.Wallet with a given balance, or are added to a bare GameObject when the test prepares
 * the stored value itself. CoinsChanged and NotEnought are static events, so handlers are removed
 * in finally blocks and cannot outlive a failed test.
 */
using Limberland.Engine;
using Limberland.Engine.Storage;
using Limberland.Game.Economy;
using Limberland.Game.Tests.Services;

namespace Limberland.Game.Tests.Economy;

public sealed class WalletTests
{
    /// <summary>
    /// Going over the top is cut, as 99998 + 5 gives 99999, and a negative amount reverses the
    /// direction, as taking -5 from 10 gives 15. The int.MaxValue rows guard against 32-bit
    /// wrap-around: 5 + int.MaxValue would turn negative and end at 0 instead of 99999.
    /// </summary>
    [Theory]
    [InlineData(0, "add", 25, 25)]
    [InlineData(99998, "add", 5, 99999)]
    [InlineData(99999, "add", 1, 99999)]
    [InlineData(3, "take", 10, 0)]
    [InlineData(40, "take", 15, 25)]
    [InlineData(10, "add", -30, 0)]
    [InlineData(10, "take", -5, 15)]
    [InlineData(5, "add", int.MaxValue, 99999)]
    [InlineData(5, "take", int.MaxValue, 0)]
    public void Every_change_stays_between_zero_and_99999_is_stored_and_announced_once(int before, string change, int amount, int after)
    {
        using var data = new TestData();
        using var rt = new Runtime();
        CoinsManager wallet = Shelf.Wallet(before);
        int announced = 0;
        Action count = () => announced++;
        // Subscribed after the wallet is set up, so only the change under test is counted. Adding
        // 1 to 99999 alters nothing and must still be announced.
        CoinsManager.CoinsChanged += count;
        try
        {
            if (change == "add")
            {
                wallet.Add(amount);
            }
            else
            {
                wallet.Substruct(amount);
            }
        }
        finally
        {
            CoinsManager.CoinsChanged -= count;
        }

        Assert.Equal(after, wallet.coins);
        Assert.Equal(1, announced);
        // Reading after a reopen proves the balance reached storage, not just the wallet's field.
        data.ReopenSettings();
        Assert.Equal(after, Settings.GetInt(CoinsManager.KeyCoins));
    }

    /// <summary>
    /// A price equal to the balance is covered, and so is a price of 0 with an empty wallet.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(49, 50, false)]
    [InlineData(50, 50, true)]
    [InlineData(0, 1, false)]
    public void A_price_is_covered_or_refused_with_one_shortfall_and_nothing_taken(int coins, int price, bool enough)
    {
        using var data = new TestData();
        using var rt = new Runtime();
        CoinsManager wallet = Shelf.Wallet(coins);
        int shortfalls = 0, changes = 0;
        Action shortfall = () => shortfalls++;
        Action change = () => changes++;
        CoinsManager.NotEnought += shortfall;
        CoinsManager.CoinsChanged += change;
        try
        {
            Assert.Equal(enough, wallet.IsEnought(price));
        }
        finally
        {
            CoinsManager.NotEnought -= shortfall;
            CoinsManager.CoinsChanged -= change;
        }

        Assert.Equal(enough ? 0 : 1, shortfalls);
        Assert.Equal(0, changes);
        Assert.Equal(coins, wallet.coins);
    }

    [Fact]
    public void A_fresh_install_has_no_coins()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        var wallet = new GameObject("Wallet").AddComponent<CoinsManager>();
        Assert.Equal(0, wallet.coins);
        // Reading the default balance must not write the key.
        Assert.False(Settings.HasKey(CoinsManager.KeyCoins));
    }

    [Theory]
    [InlineData("negative", 0)]
    [InlineData("too many", 99999)]
    [InlineData("text", 0)]
    public void A_damaged_balance_is_reported_and_never_read_below_zero(string damage, int read)
    {
        using var data = new TestData();
        using var log = new LogCapture();
        using var rt = new Runtime();
        // The bad value has to be in place before the component is added, because the balance is
        // checked straight afterwards with no frame in between.
        switch (damage)
        {
            case "negative":
                Settings.SetInt(CoinsManager.KeyCoins, -40);
                break;
            case "too many":
                Settings.SetInt(CoinsManager.KeyCoins, 250000);
                break;
            default:
                Settings.SetString(CoinsManager.KeyCoins, "lots");
                break;
        }

        var wallet = new GameObject("Wallet").AddComponent<CoinsManager>();
        Assert.Equal(read, wallet.coins);
        Assert.Contains(log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("\"_cns\"", StringComparison.Ordinal));

        // The next change writes a good value again.
        wallet.Add(1);
        // A read of 0 becomes 1, while a read of 99999 stays at the cap.
        Assert.Equal(Math.Min(read + 1, CoinsManager.MaxCoins), Settings.GetInt(CoinsManager.KeyCoins));
    }

    [Fact]
    public void A_second_wallet_removes_its_object_and_the_next_scene_s_wallet_takes_over()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        CoinsManager first = Shelf.Wallet(7);
        var second = new GameObject("Second wallet");
        second.AddComponent<CoinsManager>();

        // The duplicate is gone as soon as AddComponent returns, without waiting for a frame.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, CoinsManager.Instance);

        GameObject.Destroy(first.GameObject);
        // The destroyed wallet gives up Instance only by the end of this frame, which must pass
        // before a third one is created.
        rt.Frame(1f / 60f);
        Assert.Null(CoinsManager.Instance);
        CoinsManager third = new GameObject("Third wallet").AddComponent<CoinsManager>();
        Assert.Same(third, CoinsManager.Instance);
        Assert.Equal(7, third.coins);
    }
}
