/*
 * Pins the order in which the data folder is chosen, using a dictionary in place of the real
 * environment. An empty or relative XDG_DATA_HOME counts as unset, and an explicit option is
 * returned without an added subfolder.
 */
using Orefront.Engine.Storage;

namespace Orefront.Engine.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData("/given", "/xdg", "/home/u", "/given")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/orefront")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/orefront")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/orefront")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/orefront")]
    public void Option_wins_then_xdg_data_home_then_home(string? option, string? xdg, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(option, name => environment.GetValueOrDefault(name)));
    }
}
