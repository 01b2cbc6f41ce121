namespace Orefront.Engine.Input;

/// <summary>Mouse buttons by the numbers common engines use (0 left, 1 right, 2 middle).</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
