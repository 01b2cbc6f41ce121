using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;

namespace Orefront.PrefsKillProbe;

/// <summary>
/// `dotnet Orefront.PrefsKillProbe.dll DATA_DIR` steps a world frame after frame; each frame stores a key
/// of its own plus a few shared ones, and "committed N" is printed once frame N's commit has returned.
/// The test kills it with SIGKILL and checks that every reported frame is in the file.
/// </summary>
public static class Program
{
    // Enough to outlast any wait of the test, few enough that a lost child stops by itself.
    private const int MaxFrames = 200_000;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Orefront.PrefsKillProbe DATA_DIR");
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
            if (!prefs.IsSaving)
            {
                Console.Error.WriteLine($"frame {frame} was not saved");
                return 1;
            }
            Console.WriteLine("committed " + frame);
        }
        return 0;
    }
}
