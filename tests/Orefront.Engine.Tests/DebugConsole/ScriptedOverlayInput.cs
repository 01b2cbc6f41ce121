using System.Numerics;
using ImGuiNET;
using Orefront.Engine.DebugConsole;

namespace Orefront.Engine.Tests.DebugConsole;

/// <summary>Input the test sets frame by frame instead of raylib's (a click must span frames, as a real one does).</summary>
internal sealed class ScriptedOverlayInput : IOverlayInput
{
    public Vector2 Mouse = new(-1000, -1000);
    public bool LeftDown;
    public bool Toggle;

    public bool TogglePressed()
    {
        bool pressed = Toggle;
        Toggle = false;
        return pressed;
    }

    public void Feed(ImGuiIOPtr io)
    {
        io.AddMousePosEvent(Mouse.X, Mouse.Y);
        io.AddMouseButtonEvent(0, LeftDown);
    }
}
