using System.Globalization;
using System.Text.Json.Nodes;
using Orefront.CommandLine;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Storage;

namespace Orefront.PrefsKillProbe;

/// <summary>
/// `dotnet Orefront.PrefsKillProbe.dll DATA_DIR` steps a world frame after frame; each frame stores a key
/// of its own plus a few shared ones, and "committed N" is printed once frame N's commit has returned.
/// `dotnet Orefront.PrefsKillProbe.dll --game DATA_DIR SEED` plays the shipped game with the bot, as
/// `orefront --headless --autoplay` does: it prints "opened STORE" once it has read the folder and
/// "committed N STORE" after each frame, STORE being every stored key and value as one line of JSON.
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
        var log = new Logger(Console.Error);
        // What the last run left, as the store reads it back after a kill; then the game starts on it.
        using (var stored = new Prefs(folder, log)) Console.WriteLine("opened " + StoredLine(stored));
        using var world = GameHost.Start(options, log);
        for (int frame = 1; frame <= MaxFrames; frame++)
        {
            world.Step();
            if (!Report(world, frame)) return 1;
            Console.WriteLine($"committed {frame} {StoredLine(world.Prefs)}");
        }
        return 0;
    }

    private static string StoredLine(Prefs prefs)
    {
        var text = new StringWriter();
        prefs.WriteJson(text);
        return JsonNode.Parse(text.ToString())!.ToJsonString();
    }

    private static bool Report(World world, int frame)
    {
        if (world.Prefs.IsSaving) return true;
        Console.Error.WriteLine($"frame {frame} was not saved");
        return false;
    }
}
