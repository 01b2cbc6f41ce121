using Orefront.CommandLine;
using Orefront.Debugging;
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
        Directory.Delete(_dir, recursive: true);
        DataBankRegistries.ResetAll();
        PublishedInstances.ResetAll();
    }

    [Fact]
    public void The_game_registers_the_debug_options_with_its_console_and_the_picker_screen_with_them()
    {
        var options = GameOptionsParser.Parse(["--headless", "--frames", "2", "--data-dir", _dir]);
        Assert.Equal(0, GameHost.Run(options, TextWriter.Null, TextWriter.Null));
        var console = DebugOptions.Current.Console;
        Assert.NotNull(console);
        Assert.Same(DebugOptions.Current, console.Options!.Target);
    }
}
