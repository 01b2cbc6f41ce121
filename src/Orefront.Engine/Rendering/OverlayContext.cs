using Orefront.Engine.Runtime;

namespace Orefront.Engine.Rendering;

/// <summary>What an overlay drawer is told each frame: the world and the window size in pixels.</summary>
public readonly record struct OverlayContext(World World, int ScreenWidth, int ScreenHeight);
