using Orefront.Engine.DebugConsole;
using Orefront.Engine.Mathematics;

namespace Orefront.Engine.Tests.DebugConsole;

public enum Weather { Sunny, Stormy }

/// <summary>A base class whose members must come before the derived ones.</summary>
public class BaseOptions
{
    [Category("Level")]
    public void Restart() => Restarts++;

    public int Restarts { get; private set; }
}

/// <summary>
/// An options object as a game would write one: categories interleaved on purpose, members the
/// console must leave out, and an option that closes the console to open a colour picker.
/// </summary>
public sealed class SampleOptions : BaseOptions, IDebugConsoleAware
{
    private DeveloperConsole? _console;

    [Category("Level"), Range(0, 10)]
    public int LevelId { get; set; } = 3;

    [Category("Level")]
    public void LoadLevel() => Loaded++;

    [Category("Cheats")]
    public bool OneHit { get; set; }

    [Category("Level"), Range(0.5f, 2f)]
    public float Speed { get; set; } = 1f;

    [Category("Cheats")]
    public float Gravity { get; set; } = -9.81f;

    [Category("Colors")]
    public Color Ground { get; set; } = Color.Green;

    [Category("Colors")]
    public ColorPickerField? Picker { get; set; }

    [Category("Colors")]
    public void PickOreColor()
    {
        _console?.Hide();
        Picker?.Open();
    }

    [Category("Cheats")]
    public void Explode() => throw new InvalidOperationException("boom");

    public Weather Weather { get; set; }

    public string Status => $"level {LevelId}";

    public int Loaded { get; private set; }

    public int Seed { get; init; } = 7;

    // Not options: static, with parameters, an indexer, inherited from object, private.
    public static void StaticCheat() { }
    public void Teleport(int x) { }
    public int this[int i] => i;
    public override string ToString() => "sample";
    private void Hidden() { }

    public void AttachConsole(DeveloperConsole console) => _console = console;
}
