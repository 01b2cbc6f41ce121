/*
 * Checks how command-line arguments become a GameOptions value, and the exact message when they
 * cannot. One test compares a full set of options with the expected value, and a theory feeds bad
 * lines and compares the OptionException text. The messages are compared in full, so rewording one
 * in the parser means changing it here too.
 */
using Orefront.CommandLine;

namespace Orefront.Tests.CommandLine;

public class GameOptionsParserTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = GameOptionsParser.Parse(new[]
        {
            "--data-dir", "/tmp/x", "--frames", "90", "--autoplay", "--autoplay-report", "run.json", "--seed", "-7",
            "--screenshot", "shot.png", "--width", "800", "--height", "600", "--fullscreen", "--reset", "--dump-prefs",
            "--no-ads", "--dump-analytics",
        });
        // The comparison is by value, so an option that is set without being expected fails as
        // well. SizeGiven has no option of its own; it goes with the width and height.
        Assert.Equal(new GameOptions
        {
            DataDir = "/tmp/x", Frames = 90, Autoplay = true, AutoplayReport = "run.json", Seed = -7, Screenshot = "shot.png",
            Width = 800, Height = 600, SizeGiven = true, Fullscreen = true, Reset = true, DumpPrefs = true,
            NoAds = true, DumpAnalytics = true,
        }, o);
        // These two are parsed alone because they clash with the line above: headless with the
        // screenshot, windowed with fullscreen.
        Assert.True(GameOptionsParser.Parse(new[] { "--headless" }).Headless);
        Assert.True(GameOptionsParser.Parse(new[] { "--windowed" }).Windowed);
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--frames", "option '--frames' needs a value")]
    [InlineData("--frames --headless", "option '--frames' needs a value")]
    [InlineData("--frames ten", "option '--frames' needs a whole number, got 'ten'")]
    [InlineData("--frames 0", "option '--frames' must be at least 1, got 0")]
    [InlineData("--width 99999", "option '--width' must be between 320 and 7680, got 99999")]
    [InlineData("--windowed --fullscreen", "options '--windowed' and '--fullscreen' cannot be combined")]
    [InlineData("--seed 99999999999999", "option '--seed' must be between -2147483648 and 2147483647, got 99999999999999")]
    [InlineData("--seed -99999999999999999999999", "option '--seed' must be between -2147483648 and 2147483647, got -99999999999999999999999")]
    [InlineData("--frames 99999999999", "option '--frames' must be between 1 and 2147483647, got 99999999999")]
    [InlineData("--seed 1e3", "option '--seed' needs a whole number, got '1e3'")]
    [InlineData("--autoplay-report r.json", "option '--autoplay-report' reports on the bot; it needs '--autoplay'")]
    [InlineData("--autoplay --autoplay-report", "option '--autoplay-report' needs a value")]
    [InlineData("--headless --screenshot a.png", "option '--screenshot' needs a window; it cannot be combined with '--headless'")]
    public void Bad_command_lines_name_the_option(string line, string message)
    {
        // The line is cut at each space, so a value in the table cannot contain one. Numbers too
        // large for an int must be reported as out of range, not as something other than a number.
        var ex = Assert.Throws<OptionException>(() => GameOptionsParser.Parse(line.Split(' ')));
        Assert.Equal(message, ex.Message);
    }
}
