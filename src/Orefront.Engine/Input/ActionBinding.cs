namespace Orefront.Engine.Input;

/// <summary>What one action is bound to: two keys (either may be none) and a gamepad button or none.</summary>
public readonly record struct ActionBinding(Key Key, Key Alternative, GamepadButton? Button);
