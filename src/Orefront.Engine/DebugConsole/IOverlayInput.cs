using ImGuiNET;

namespace Orefront.Engine.DebugConsole;

/// <summary>Where the overlay's input comes from: raylib in the game, a script in tests.</summary>
internal interface IOverlayInput
{
    /// <summary>True on the frame the console's toggle key goes down.</summary>
    bool TogglePressed();

    /// <summary>Hands this frame's mouse, wheel, keys and typed characters to ImGui.</summary>
    void Feed(ImGuiIOPtr io);
}
