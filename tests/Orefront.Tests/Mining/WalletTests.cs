/*
 * Exercises wallet amounts against the preferences and the named slots behind them. Each test
 * calls Launch to build a world on the folder in _dir; a second Launch in the same test plays a
 * restart, since the registries are reset and the folder alone carries the amounts over. The
 * registries are static state, so Dispose resets them too before the next test.
 */
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Mining;

namespace Orefront.Tests.Mining;

public class WalletTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so the random name gives each
    /// case its own folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orefront-wallet-" + Guid.NewGuid().ToString("N"));
    private World? _world;

    public void Dispose()
    {
        _world?.Dispose();
        DataBankRegistries.ResetAll();
        // The path is only composed above, and deleting a missing folder would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>A fresh process's view: empty registries, a new world on the same data folder.</summary>
    private Wallet Launch()
    {
        _world?.Dispose();
        DataBankRegistries.ResetAll();
        _world = new World(new WorldOptions { DataDirectory = _dir, Log = new Logger(null, capture: true) });
        GameWorld.Current = _world;
        return _world.Scene.Instantiate(new Orefront.Engine.Scenes.Template("wallet", e => WalletContent.Author(e.AddComponent<Wallet>()))).GetComponent<Wallet>()!;
    }

    [Fact]
    public void Holdings_start_at_zero_and_survive_a_restart()
    {
        var wallet = Launch();
        Assert.All(Enum.GetValues<WalletType>(), t => Assert.Equal(0, wallet.GetAmount(t)));
        wallet.AddToWallet(5, WalletType.Gold3);
        wallet.Withdraw(7, WalletType.Money);
        _world!.Step(); // committed at the end of the frame

        wallet = Launch();
        Assert.Equal(5, wallet.GetAmount(WalletType.Gold3));
        Assert.Equal(-7, wallet.GetAmount(WalletType.Money)); // no balance check, by design
        wallet.AddToWallet(5, WalletType.Gold3);
        Assert.Equal(10, WalletContent.Slot("Gold3").Value);
    }

    [Fact]
    public void Kinds_without_a_slot_change_and_save_nothing()
    {
        var wallet = Launch();
        wallet.AddToWallet(3, WalletType.Diamond);
        wallet.Withdraw(3, WalletType.Bronze);
        Assert.False(_world!.Prefs.HasKey("Diamond"));
        Assert.False(_world.Prefs.HasKey("Bronze"));
    }

    [Theory]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(2_000_000_000, 2_000_000_000, int.MaxValue)]
    [InlineData(int.MinValue + 5, -100, int.MinValue)]
    public void Sums_past_the_int_range_saturate_instead_of_wrapping(int start, int add, int expected)
    {
        // For example, 2,000,000,000 twice is 4,000,000,000, which plain 32-bit addition would
        // turn into -294,967,296.
        var wallet = Launch();
        wallet.AddToWallet(start, WalletType.Money);
        wallet.AddToWallet(add, WalletType.Money);
        Assert.Equal(expected, wallet.GetAmount(WalletType.Money));
        // No frame is stepped first: the preference must hold the clamped sum as soon as the call
        // returns.
        Assert.Equal(expected, _world!.Prefs.GetInt("Money"));
    }

    [Fact]
    public void Every_change_notifies_bound_displays()
    {
        var wallet = Launch();
        var heard = new List<int>();
        // The handler receives the running total, not the change: 1, then 1 + 2 = 3.
        WalletContent.Slot("Ruby").OnValueChange += heard.Add;
        wallet.AddToWallet(1, WalletType.Ruby1);
        wallet.AddToWallet(2, WalletType.Ruby1);
        Assert.Equal(new[] { 1, 3 }, heard);
    }
}
