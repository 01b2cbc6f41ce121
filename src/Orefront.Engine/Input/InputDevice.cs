namespace Orefront.Engine.Input;

/// <summary>The kind of device the player last used; button prompts follow it.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
