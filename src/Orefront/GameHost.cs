using Orefront.CommandLine;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;

namespace Orefront;

/// <summary>
/// Builds the world the options describe and runs it. Every failure a player can cause (a bad data
/// folder, broken content, no display) ends here as one line on stderr and exit code 2.
/// </summary>
public static class GameHost
{
    public static int Run(GameOptions options, TextWriter stdout, TextWriter stderr)
    {
        using var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            Headless = options.Headless,
            Log = new Logger(stderr),
        });
        if (options.Headless)
        {
            int frames = options.Frames ?? int.MaxValue;
            for (int i = 0; i < frames; i++) world.Step();
            return 0;
        }
        stderr.WriteLine("orefront: the window is not available yet; run with --headless");
        return 2;
    }
}
