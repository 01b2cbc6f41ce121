using System.Reflection;
using Microsoft.Data.Sqlite;
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.Tuning;
using Orefront.Levels;
using Orefront.Mining;
using Orefront.UI;
using Xunit.Abstractions;

namespace Orefront.Tests.Content;

/// <summary>
/// The shipped game scene quit and started again on the same data folder, as a player would: what
/// one run saved is what the next one plays with, and starting writes nothing over it.
/// </summary>
public class RestartScenarioTests(ITestOutputHelper output) : IDisposable
{
    private string _dir = Path.Combine(Path.GetTempPath(), "orefront-restart-" + Guid.NewGuid().ToString("N"));
    private readonly GameContent _content = GameContent.Load(GameContent.DefaultRoot);
    private World? _world;

    public void Dispose()
    {
        _world?.Dispose();
        DataBankRegistries.ResetAll();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>A fresh process's view: empty registries, a new world on the folder, the game scene after its first frame.</summary>
    private World Launch(Logger? log = null)
    {
        _world?.Dispose();
        DataBankRegistries.ResetAll();
        _world = new World(new WorldOptions { DataDirectory = _dir, Log = log ?? new Logger(null, capture: true) });
        GameWorld.Current = _world;
        _world.RegisterScene(GameScene.Index, s => GameScene.Build(s, _content));
        _world.LoadSceneNow(GameScene.Index);
        _world.Step();
        return _world;
    }

    // The rewards' offer timers run every frame, and a start draws the two offer delays afresh:
    // they are what a start is meant to write (the rewards' own tests cover them).
    private static readonly string[] OfferTimers = { "TimeBeforeNextGoldenPickaxe", "TimeGoldenPickaxe", "TimeBeforeNextRareOre" };

    private static string Dump(World world)
    {
        var text = new StringWriter();
        world.Prefs.WriteJson(text);
        var lines = text.ToString().Split('\n').Where(l => !OfferTimers.Any(k => l.Contains("\"" + k + "\"")));
        return string.Join('\n', lines);
    }

    private static readonly WalletType[] Slots =
    [
        WalletType.Money,
        WalletType.Silver1, WalletType.Silver2, WalletType.Silver3, WalletType.Silver4,
        WalletType.Gold1, WalletType.Gold2, WalletType.Gold3, WalletType.Gold4,
        WalletType.Ruby1, WalletType.Ruby2, WalletType.Ruby3, WalletType.Ruby4,
    ];

    [Fact]
    public void Everything_one_run_saved_is_read_back_by_the_next_and_starting_again_overwrites_nothing()
    {
        var world = Launch();
        for (int i = 0; i < Slots.Length; i++) Wallet.Instance!.AddToWallet(10 + i, Slots[i]);
        _content.Pickaxe.Upgrade();
        LevelManager.Instance!.LevelEnd(_content.Level(EnvironmentType.Desert));
        for (int i = 0; i < 3; i++) world.Step();
        string saved = Dump(world);

        world = Launch();
        for (int i = 0; i < 3; i++) world.Step();
        Assert.Equal(saved, Dump(world));
        Assert.Equal(GameScene.FirstLaunchMoney + 10, Wallet.Instance!.GetAmount(WalletType.Money));
        for (int i = 1; i < Slots.Length; i++) Assert.Equal(10 + i, Wallet.Instance.GetAmount(Slots[i]));
        for (int i = 0; i < Slots.Length; i++)
            Assert.Equal(world.Prefs.GetInt(Wallet.KeyOf(Slots[i])!), WalletContent.Slot(Wallet.KeyOf(Slots[i])!).Value);
        Assert.Equal(2, _content.Pickaxe.Level);
        Assert.Equal(2 * _content.Pickaxe.levelIncreaseAmount, _content.Pickaxe.CurrentPower);
        var level = LevelManager.Instance!.GetCurrentLevel()!;
        Assert.Equal(1, level.ID);
        Assert.Equal(EnvironmentType.Desert, level.LevelData!.environmentType);
        Assert.True(EnvironmentsManager.Instance!.environmentsOrdered.Single(e => e.levelData.environmentType == EnvironmentType.Forest).alreadyPlayed);

        // The first change after the restart builds on the saved balance.
        Wallet.Instance.AddToWallet(42, WalletType.Money);
        world.Step();
        Assert.Equal(GameScene.FirstLaunchMoney + 10 + 42, world.Prefs.GetInt("Money"));
        world = Launch();
        Assert.Equal(GameScene.FirstLaunchMoney + 10 + 42, Wallet.Instance.GetAmount(WalletType.Money));
    }

    /// <summary>
    /// The store's own fault seam (commits fail as on a full disk). It is internal to the engine, and
    /// opening the engine's internals to the game's tests would change how they override its moments.
    /// </summary>
    private static void FailWrites(World world, bool fail) =>
        typeof(Engine.Storage.Prefs).GetProperty("FailWrites", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(world.Prefs, fail);

    private Engine.Scenes.Entity NotSavedMark() => _world!.Scene.FindObjectOfType<SaveStatusMark>()!.mark!;

    [Theory]
    [InlineData("full disk")]
    [InlineData("failing commits")]
    public void The_hud_marks_progress_not_saved_while_commits_fail_and_clears_once_one_succeeds(string fault)
    {
        // A real full disk where a small one can be mounted; else the store's hook fails commits as one would.
        string where = "the store's fault hook";
        using var disk = fault == "full disk" ? SmallDisk.TryMount(out where) : null;
        output.WriteLine(disk != null ? $"{fault}: {where}" : fault == "full disk" ? $"{fault} through the store's fault hook: {where}" : $"{fault}: {where}");
        if (disk != null) _dir = disk.Folder;
        var log = new Logger(null, capture: true);
        var world = Launch(log);
        Wallet.Instance!.AddToWallet(1, WalletType.Money);
        world.Step();
        Assert.False(NotSavedMark().ActiveSelf);
        Assert.Empty(log.Lines);

        if (disk != null) disk.Fill();
        else FailWrites(world, true);
        // Play goes on through many failed commits, each frame changing something to save.
        for (int i = 0; i < 30; i++)
        {
            Wallet.Instance!.AddToWallet(1, WalletType.Money);
            world.Step();
        }
        Assert.True(NotSavedMark().ActiveSelf);
        Assert.Equal(GameScene.FirstLaunchMoney + 31, Wallet.Instance!.GetAmount(WalletType.Money));
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("Cannot save preferences", warning.Message);

        if (disk != null) disk.Free();
        else FailWrites(world, false);
        // The mark reads the store in Update, before the frame's commit: it goes one frame after the commit succeeds.
        for (int i = 0; i < 2; i++) world.Step();
        Assert.False(NotSavedMark().ActiveSelf);
        Assert.Equal(2, log.Lines.Count);
        Assert.Equal(LogLevel.Information, log.Lines[1].Level);
        world = Launch();
        Assert.Equal(GameScene.FirstLaunchMoney + 31, Wallet.Instance!.GetAmount(WalletType.Money));
        // The small disk goes when the test ends, and the world's files with it.
        _world!.Dispose();
        _world = null;
    }

    /// <summary>--dump-prefs on the folder, as a player would run it: its exit code and what it printed.</summary>
    private (int Code, string Out) DumpPrefsCommand()
    {
        var stdout = new StringWriter();
        int code = GameHost.Run(Orefront.CommandLine.GameOptionsParser.Parse(["--dump-prefs", "--data-dir", _dir]), stdout, new StringWriter());
        return (code, stdout.ToString());
    }

    [Theory]
    [InlineData("folder deleted")]
    [InlineData("older copy put back")]
    public void Progress_made_after_the_store_is_deleted_or_replaced_mid_run_is_what_the_next_start_plays(string what)
    {
        var log = new Logger(null, capture: true);
        var world = Launch(log);
        Wallet.Instance!.AddToWallet(10, WalletType.Money);
        world.Step();
        // The store as a sync tool or a copy made by hand would bring it back: older than the play since.
        string path = Path.Combine(_dir, "prefs.db");
        byte[] earlier = File.ReadAllBytes(path);
        _content.Pickaxe.Upgrade();
        world.Step();

        if (what == "folder deleted")
        {
            Directory.Delete(_dir, recursive: true);
        }
        else
        {
            File.WriteAllBytes(path + ".incoming", earlier);
            File.Move(path + ".incoming", path, overwrite: true);
        }
        Wallet.Instance!.AddToWallet(32, WalletType.Money);
        LevelManager.Instance!.LevelEnd(_content.Level(EnvironmentType.Desert));
        for (int i = 0; i < 3; i++) world.Step();

        Assert.False(NotSavedMark().ActiveSelf);
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains($"{path} {(what == "folder deleted" ? "was deleted" : "was replaced by another file")} while the game ran; " +
                        "saving the", warning.Message);
        // The store written anew is locked as the first one was: no second game, no dump, while this one plays.
        Assert.Equal(2, DumpPrefsCommand().Code);

        string live = Dump(world);
        var full = new StringWriter();
        world.Prefs.WriteJson(full);
        _world!.Dispose();
        _world = null;
        Assert.Equal((0, full.ToString()), DumpPrefsCommand());

        world = Launch();
        Assert.Equal(live, Dump(world));
        Assert.Equal(GameScene.FirstLaunchMoney + 42, Wallet.Instance!.GetAmount(WalletType.Money));
        Assert.Equal(2, _content.Pickaxe.Level);
        Assert.Equal(1, LevelManager.Instance!.GetCurrentLevel()!.ID);
        string[] aside = Directory.GetFiles(_dir, "prefs.db.replaced-*");
        if (what == "folder deleted") Assert.Empty(aside);
        else Assert.Equal(earlier, File.ReadAllBytes(Assert.Single(aside)));
    }

    [Fact]
    public void A_store_from_a_newer_version_plays_its_progress_with_the_not_saved_mark_from_the_first_frame()
    {
        Directory.CreateDirectory(_dir);
        using (var connection = new SqliteConnection($"Data Source={Path.Combine(_dir, "prefs.db")};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY, i INTEGER, f REAL, t TEXT, added_later TEXT);" +
                                  "INSERT INTO prefs (key, i) VALUES ('Money', 321), ('FirstTimeLaunch', 1); PRAGMA user_version = 2;";
            command.ExecuteNonQuery();
        }
        Launch();
        Assert.True(NotSavedMark().ActiveSelf);
        Assert.Equal(321, Wallet.Instance!.GetAmount(WalletType.Money));
    }
}
