/*
 * Checks how a plain object's properties and methods become debug options, and how values pass
 * between the two. The constructor builds a DebugOptionSet over a sample object and records the
 * name of each option that reports a change. Tests then act through the set and look at the
 * object, or change the object and look through the set. The last tests cover colour pickers and
 * the errors for a misused range attribute.
 */
using Orefront.Engine.DebugConsole;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Mathematics;

namespace Orefront.Engine.Tests.DebugConsole;

public class DebugOptionSetTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the values and the recorded
    /// changes start fresh every time.
    /// </summary>
    private readonly SampleOptions _options = new();
    private readonly DebugOptionSet _set;
    private readonly List<string> _changes = new();

    public DebugOptionSetTests()
    {
        _set = new DebugOptionSet(_options);
        // Subscribed before any test body runs, so the list holds all announced changes in the
        // order they happened.
        _set.OptionChanged += o => _changes.Add(o.Name);
    }

    [Fact]
    public void Members_are_grouped_by_category_in_first_seen_order_keeping_declared_order()
    {
        var layout = _set.Categories.Select(c => c.Name + ": " + string.Join(" ", c.Options.Select(o => o.Name)));
        Assert.Equal(
        [
            "Level: Restart LevelId LoadLevel Speed",
            "General: Restarts Weather Status Loaded Seed",
            "Cheats: OneHit Gravity Explode",
            "Colors: Ground Picker PickOreColor",
        ], layout);
        // An option's Index is its position in All, counting from 0 without gaps.
        Assert.Equal(Enumerable.Range(0, _set.All.Count), _set.All.Select(o => o.Index));
    }

    [Fact]
    public void Members_become_the_kind_of_field_their_type_calls_for()
    {
        // Tuples compare by value, so each line below checks name, kind and read-only flag
        // together. Weather is read-only here although the property itself can be assigned, as a
        // later test does: a value of its type is shown as text and not edited.
        var kinds = _set.All.Select(o => (o.Name, o.Kind, o.IsReadOnly)).ToArray();
        Assert.Contains(("LoadLevel", DebugOptionKind.Button, false), kinds);
        Assert.Contains(("LevelId", DebugOptionKind.Int, false), kinds);
        Assert.Contains(("Restarts", DebugOptionKind.Int, true), kinds);
        Assert.Contains(("Seed", DebugOptionKind.Int, true), kinds);
        Assert.Contains(("Speed", DebugOptionKind.Float, false), kinds);
        Assert.Contains(("OneHit", DebugOptionKind.Bool, false), kinds);
        Assert.Contains(("Ground", DebugOptionKind.Color, false), kinds);
        Assert.Contains(("Picker", DebugOptionKind.Color, false), kinds);
        Assert.Contains(("Weather", DebugOptionKind.Text, true), kinds);
        Assert.Contains(("Status", DebugOptionKind.Text, true), kinds);
    }

    [Fact]
    public void A_button_calls_its_method()
    {
        _set["LoadLevel"].Invoke();
        _set["LoadLevel"].Invoke();
        _set["Restart"].Invoke();
        // Loaded and Restarts are counters on the object, so 2 and 1 show that each Invoke reached
        // its own method exactly once.
        Assert.Equal(2, _options.Loaded);
        Assert.Equal(1, _options.Restarts);
    }

    [Theory]
    [InlineData(7, 7)]
    [InlineData(-4, 0)]
    [InlineData(10, 10)]
    [InlineData(11, 10)]
    [InlineData(int.MaxValue, 10)]
    public void An_int_with_a_range_is_clamped_into_it(int set, int expected)
    {
        var level = _set["LevelId"];
        Assert.True(level.HasRange);
        Assert.Equal((0.0, 10.0), (level.Min, level.Max));
        // The value is clamped before it reaches the property, so the object never holds 11. Both
        // ends belong to the range: 10 stays 10.
        level.SetInt(set);
        Assert.Equal(expected, _options.LevelId);
        Assert.Equal(expected, level.GetInt());
    }

    [Fact]
    public void Floats_and_bools_are_set_and_each_real_change_is_announced_once()
    {
        _set["Gravity"].SetFloat(-20.5f);
        _set["Speed"].SetFloat(5f);          // clamped to 2
        _set["Speed"].SetFloat(2f);          // no change: no event
        _set["Speed"].SetFloat(float.NaN);   // ignored
        _set["OneHit"].SetBool(true);
        _set["LevelId"].SetInt(3);           // already 3

        Assert.Equal(-20.5f, _options.Gravity);
        Assert.Equal(2f, _options.Speed);
        Assert.True(_options.OneHit);
        // Six calls give three names. The comparison with the current value comes after clamping:
        // 5 becomes 2 and is announced, and the following 2 is then equal and stays quiet.
        Assert.Equal(["Gravity", "Speed", "OneHit"], _changes);
    }

    [Fact]
    public void The_game_setting_a_property_itself_raises_no_change()
    {
        // The option reads the property afresh, so it shows 9 at once. Events come only from
        // changes made through the set, so code that must notice the game's own changes has to
        // read the value again.
        _options.LevelId = 9;
        Assert.Equal(9, _set["LevelId"].GetInt());
        Assert.Empty(_changes);
    }

    [Fact]
    public void Read_only_and_mistyped_access_is_refused_with_the_option_named()
    {
        var readOnly = Assert.Throws<InvalidOperationException>(() => _set["Restarts"].SetInt(5));
        Assert.Contains("Restarts is read only", readOnly.Message);
        // The kind is checked on each typed call, and no conversion from 1 to true is attempted.
        var wrongKind = Assert.Throws<InvalidOperationException>(() => _set["OneHit"].SetInt(1));
        Assert.Contains("OneHit is a Bool option", wrongKind.Message);
        Assert.Throws<KeyNotFoundException>(() => _set["Teleport"]);
    }

    [Fact]
    public void Text_options_follow_their_value()
    {
        var weather = _set["Weather"];
        Assert.Equal("Sunny", weather.GetText());
        Assert.Same(weather.GetText(), weather.GetText()); // kept, not formatted again
        // The kept text must be dropped once the value behind it changes, or the console would go
        // on showing Sunny.
        _options.Weather = Weather.Stormy;
        Assert.Equal("Stormy", weather.GetText());
        // Status is built from LevelId, so its text has to follow a property other than itself.
        _options.LevelId = 8;
        Assert.Equal("level 8", _set["Status"].GetText());
    }

    [Fact]
    public void A_colour_field_sets_its_property_and_a_picker_field_raises_the_pickers_event()
    {
        var orange = new Color(1f, 0.5f, 0f);
        _set["Ground"].SetColor(orange);
        Assert.Equal(orange, _options.Ground);

        var picker = _set["Picker"];
        // The option exists from the start but cannot be used until the property holds a picker.
        // Assigning one is enough; the set is not rebuilt.
        Assert.False(picker.IsAvailable);
        _options.Picker = new ColorPickerField("Ore");
        Assert.True(picker.IsAvailable);
        var heard = new List<Color>();
        _options.Picker.ValueChanged.Add(heard.Add);

        picker.SetColor(orange);
        // Setting the same colour again must be silent on both sides: the picker's listener hears
        // orange once, and the set announces the option once.
        picker.SetColor(orange);
        Assert.Equal([orange], heard);
        Assert.Equal(orange, _options.Picker.Value);
        // The announced name is that of the property, not the picker's own label.
        Assert.Equal(["Ground", "Picker"], _changes);
    }

    private sealed class RangeOnText
    {
        [Range(0, 1)]
        public string Name { get; set; } = "";
    }

    /// <summary>
    /// The compiler accepts a minimum above the maximum in an attribute, so only a check at run
    /// time can catch it.
    /// </summary>
    private sealed class RangeUpsideDown
    {
        [Range(5, 1)]
        public int Count { get; set; }
    }

    [Fact]
    public void A_misused_range_is_an_error_naming_the_member()
    {
        // The constructor throws, so the mistake shows when the object is registered and not when
        // the option is first used.
        var text = Assert.Throws<InvalidOperationException>(() => new DebugOptionSet(new RangeOnText()));
        Assert.StartsWith("RangeOnText.Name: [Range] belongs on an int or float property", text.Message);
        var upsideDown = Assert.Throws<InvalidOperationException>(() => new DebugOptionSet(new RangeUpsideDown()));
        Assert.StartsWith("RangeUpsideDown.Count: [Range(5, 1)] has its minimum above its maximum", upsideDown.Message);
    }
}
