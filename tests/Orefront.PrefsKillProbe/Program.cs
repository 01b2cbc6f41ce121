using System.Globalization;
using Orefront.CommandLine;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;

namespace Orefront.PrefsKillProbe;

/// <summary>
/// `dotnet Orefront.PrefsKillProbe.dll DATA_DIR` steps a world frame after frame; each frame stores a key
/// of its own plus a few shared ones, and "committed N" is printed once frame N's commit has returned.
/// `dotnet Orefront.PrefsKillProbe.dll --game DATA_DIR SEED` plays the shipped game with the bot, as
/// `orefront --headless --autoplay` does, and prints "committed N money M pickaxe P army A" after each frame.
/// The tests kill it with SIGKILL and check what the file kept.
/// </summary>
public static class Program
{
    // Enough to outlast any wait of the test, few enough that a lost child stops by itself.
    private const int MaxFrames = 200_000;

    public static int Main(string[] args)
    {
        if (args is ["--game", string folder, string seed]) return PlayGame(folder, int.Parse(seed, CultureInfo.InvariantCulture));
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Orefront.PrefsKillProbe DATA_DIR | --game DATA_DIR SEED");
            return 2;
        }
        using var world = new World(new WorldOptions { DataDirectory = args[0], Log = new Logger(Console.Error) });
        var prefs = world.Prefs;
        for (int frame = 1; frame <= MaxFrames; frame++)
        {
            prefs.SetInt("frame", frame);
            prefs.SetInt("f" + frame, frame);
            prefs.SetFloat("half", frame / 2f);
            prefs.SetString("label", "frame " + frame);
            world.Step();
            if (!Report(world, frame)) return 1;
            Console.WriteLine("committed " + frame);
        }
        return 0;
    }

    private static int PlayGame(string folder, int seed)
    {
        var options = new GameOptions { DataDir = folder, Headless = true, Autoplay = true, Seed = seed };
        using var world = GameHost.Start(options, new Logger(Console.Error));
        var prefs = world.Prefs;
        for (int frame = 1; frame <= MaxFrames; frame++)
        {
            world.Step();
            if (!Report(world, frame)) return 1;
            Console.WriteLine($"committed {frame} money {prefs.GetInt("Money")} pickaxe {prefs.GetInt("PickaxeLevel", 1)} army {prefs.GetInt("ArmyData")}");
        }
        return 0;
    }

    private static bool Report(World world, int frame)
    {
        if (world.Prefs.IsSaving) return true;
        Console.Error.WriteLine($"frame {frame} was not saved");
        return false;
    }
}
