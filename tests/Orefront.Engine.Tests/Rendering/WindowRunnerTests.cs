/*
 * Checks how opening a window is refused, before any real window is needed. One test points the
 * display variable at a display that does not answer and expects an exception from
 * WindowRunner.Run; the other feeds option sets to Validate and looks for the offending option in
 * the message.
 */
using Orefront.Engine.Tests.Windowing;
using Orefront.Engine.Runtime;

namespace Orefront.Engine.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class WindowRunnerTests
{
    [Fact]
    public void Without_a_display_the_run_fails_with_a_one_line_error_instead_of_crashing()
    {
        using var world = new World();
        DisplayUnavailableException? error = null;

        // A display number nobody serves: raylib would die with SIGSEGV inside InitWindow here.
        TestDisplay.WithDisplayVariable(":7391", () =>
        {
            Assert.False(WindowRunner.IsDisplayAvailable());
            // The exception is kept in a variable outside the lambda so that its message can be
            // examined once the display variable's scope has ended.
            error = Assert.Throws<DisplayUnavailableException>(() => WindowRunner.Run(world, new WindowOptions { Frames = 1 }));
        });

        Assert.DoesNotContain('\n', error!.Message);
        Assert.Contains("display", error.Message);
        Assert.False(world.Renderer.HasDevice);
    }

    [Theory]
    [InlineData(10, 720, 0, null, "--width")]
    [InlineData(1280, 0, 0, null, "--height")]
    [InlineData(1280, 720, -1, null, "--frames")]
    [InlineData(1280, 720, 0, "shot.png", "--frames N")]
    [InlineData(1280, 720, 5, "shot.jpg", "--screenshot")]
    [InlineData(1280, 720, 5, "shot.png", null)]
    public void Bad_options_are_named_in_one_line(int width, int height, int frames, string? screenshot, string? named)
    {
        var options = new WindowOptions { Width = width, Height = height, Frames = frames, ScreenshotPath = screenshot };

        // Null means the options are usable. A screenshot needs a positive frame count, so
        // "shot.png" with 0 frames is refused and with 5 accepted.
        string? problem = options.Validate();

        if (named == null) Assert.Null(problem);
        else Assert.Contains(named, problem);
    }
}
