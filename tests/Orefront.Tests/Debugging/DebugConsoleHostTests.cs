/*
 * Starts the whole game headless on a temporary data folder, steps it once and checks that its
 * console lists the current debug options and has been given the colour picker. The constructor
 * and Dispose both reset the static registries, so nothing published elsewhere leaks in or out.
 */
using Orefront.CommandLine;
using Orefront.Debugging;
using Orefront.Engine.Diagnostics;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;

namespace Orefront.Tests.Debugging;

public sealed class DebugConsoleHostTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("orefront-debug-host").FullName;

    public DebugConsoleHostTests()
    {
        DataBankRegistries.ResetAll();
        PublishedInstances.ResetAll();
    }

    public void Dispose()
    {
        // The test's world is a using local, so it is disposed before this folder is deleted.
        Directory.Delete(_dir, recursive: true);
        DataBankRegistries.ResetAll();
        PublishedInstances.ResetAll();
    }

    [Fact]
    public void The_game_lists_the_debug_options_on_its_console_and_the_picker_screen_takes_the_picker()
    {
        using var world = GameHost.Start(GameOptionsParser.Parse(["--headless", "--data-dir", _dir]), new Logger(null, capture: true));
        Assert.Same(DebugOptions.Current, world.Console.Options?.Target);
        world.Step();
        Assert.Contains(DebugOptions.Current.colorPicker!, world.Console.Pickers);
    }
}
