/*
 * Pictures the debug console by starting the game through GameHost with parsed options, instead of
 * building the scene by hand. Main reads the optional window size and gives Shoot a stage delegate
 * for each picture. Shoot clears the static state, starts the game, runs it for 60 frames, applies
 * the stage, and steps once more before it stops time and renders. SHOT can name a single picture
 * to take.
 */
using Orefront.CommandLine;
using Orefront.Debugging;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Runtime;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;

namespace Orefront.DebugShots;

/// <summary>
/// Usage: Orefront.DebugShots OUTPUT_FOLDER [WIDTH HEIGHT] (under a display, e.g. xvfb-run -a -s "-screen 0 1280x720x24").
/// Starts the game as orefront does (the debug options registered with its console), then saves
/// the console with every category open, and the colour picker recolouring the ground.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The size is given whole or not at all: a width without a height is refused with the
        // usage text and exit code 2.
        if (args.Length is not (1 or 3))
        {
            Console.Error.WriteLine("usage: Orefront.DebugShots OUTPUT_FOLDER [WIDTH HEIGHT]");
            return 2;
        }
        string folder = Path.GetFullPath(args[0]);
        int width = args.Length == 3 ? int.Parse(args[1]) : 1280;
        int height = args.Length == 3 ? int.Parse(args[2]) : 720;
        Directory.CreateDirectory(folder);
        int failures = 0;
        failures += Shoot(folder, "console-every-category", width, height, world => world.Console.Show());
        failures += Shoot(folder, "picker-recolours-ground", width, height, world =>
        {
            world.Console.Show();
            // The option is pressed as a user would press it, which comes before the picker is
            // given its colour. The step that Shoot runs afterwards lets the change reach the
            // ground.
            world.Console.Press(world.Console.Options!["ChangeGroundColor"]);
            DebugOptions.Current.colorPicker!.Value = new Color(0.78f, 0.22f, 0.62f);
        });
        return failures == 0 ? 0 : 1;
    }

    private static int Shoot(string folder, string name, int width, int height, Action<World> stage)
    {
        if (Environment.GetEnvironmentVariable("SHOT") is { Length: > 0 } only && only != name) return 0;
        DataBankRegistries.ResetAll();
        // Both sets of static state are cleared before the game starts, so nothing the previous
        // shot's world registered is found by this one.
        PublishedInstances.ResetAll();
        string data = Directory.CreateTempSubdirectory("orefront-debugshots").FullName;
        // The temporary folder goes in through the ordinary command line parser, so every other
        // option keeps the default a player would get.
        using var world = GameHost.Start(GameOptionsParser.Parse(["--data-dir", data]), new Logger(Console.Error));
        for (int i = 0; i < 60; i++) world.Step();
        stage(world);
        // This step must come before time stops, so that what the stage changed is taken up by the
        // world at normal speed.
        world.Step();
        world.Time.TimeScale = 0f;
        string path = Path.Combine(folder, name + ".png");
        int code;
        try
        {
            code = WindowRunner.Run(world, new WindowOptions { Width = width, Height = height, Frames = 4, ScreenshotPath = path, VSync = false });
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine($"{name}: {e.Message}");
            return 1;
        }
        Console.WriteLine(code == 0 ? $"wrote {path}" : $"could not write {path}");
        return code == 0 ? 0 : 1;
    }
}
