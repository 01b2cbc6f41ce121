using Orefront.Engine.Scenes;

namespace Orefront.Engine.DebugConsole;

/// <summary>
/// A colour picker placed in the scene: while the component is enabled its <see cref="Picker"/> is
/// one of the world's console pickers, drawn as a window of its own whenever it is open.
/// </summary>
public sealed class ColorPickerControl : Behaviour
{
    public ColorPickerField Picker { get; } = new();

    protected internal override void OnEnable() => World.Console.AddPicker(Picker);

    // A disabled or destroyed control leaves no window behind.
    protected internal override void OnDisable()
    {
        Picker.Close();
        World.Console.RemovePicker(Picker);
    }
}
