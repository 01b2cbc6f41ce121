/*
 * Exercises the debug console's state, with no window opened: an options object is registered, its
 * members are pressed through the Options lookup, and the open or closed state is read back. Every
 * test builds its own console or picker. xUnit constructs the class anew for each test, so
 * captured log lines do not carry over between them.
 */
using Orefront.Engine.DebugConsole;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Mathematics;

namespace Orefront.Engine.Tests.DebugConsole;

public class DeveloperConsoleTests
{
    private readonly Logger _log = new(null, capture: true);

    [Fact]
    public void An_option_can_close_the_panel_to_open_a_picker()
    {
        var console = new DeveloperConsole(_log);
        var options = new SampleOptions { Picker = new ColorPickerField("Ore") };
        console.Register(options);
        console.AddPicker(options.Picker);
        console.Show();

        // PickOreColor hides the console it was attached to and then opens the picker, so from
        // here on the picker alone must keep HasAnythingToDraw true.
        Assert.True(console.Press(console.Options!["PickOreColor"]));

        Assert.False(console.IsOpen);
        Assert.True(options.Picker.IsOpen);
        Assert.True(console.HasAnythingToDraw);
    }

    [Fact]
    public void A_throwing_option_is_logged_and_reported_not_thrown()
    {
        var console = new DeveloperConsole(_log);
        console.Register(new SampleOptions());
        Assert.False(console.Press(console.Options!["Explode"]));
        // One entry with the whole exception: its type, message and where it was thrown.
        var error = Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
        // Only the start is compared because the logged text goes on with the stack trace, which
        // the next assertion searches for the throwing method.
        Assert.StartsWith("debug console: Explode failed: System.InvalidOperationException: boom", error.Message, StringComparison.Ordinal);
        Assert.Contains("SampleOptions.Explode()", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Toggling_and_the_corner_button_decide_whether_anything_is_drawn()
    {
        var console = new DeveloperConsole(_log);
        Assert.False(console.HasAnythingToDraw);
        console.Toggle();
        Assert.True(console.IsOpen);
        console.Toggle();
        Assert.False(console.HasAnythingToDraw);
        console.ShowToggleButton = true;
        Assert.True(console.HasAnythingToDraw);
    }

    [Fact]
    public void Clearing_a_pickers_handlers_makes_it_edit_only_the_part_chosen_last()
    {
        var picker = new ColorPickerField();
        Color? ground = null, rock = null;
        picker.ValueChanged.Add(c => ground = c);
        picker.ValueChanged.Clear();
        picker.ValueChanged.Add(c => rock = c);

        // The silent setter must leave rock null; only the Value setter notifies, and only the
        // handler added after Clear.
        picker.SetValueWithoutNotify(Color.Red);
        Assert.Null(rock);
        picker.Value = Color.Blue;

        Assert.Null(ground);
        Assert.Equal(Color.Blue, rock);
    }
}
