using System.Numerics;
using Orefront.Engine.Runtime;

namespace Orefront.Engine.Rendering;

/// <summary>
/// What a scene overlay drawer is told: the world, the camera whose picture it draws into, and the
/// size of that picture in pixels per window pixel (below 1 while the render scale is lowered), so
/// window coordinates are scaled onto it.
/// </summary>
public readonly record struct SceneOverlayContext(World World, Camera Camera, Vector2 PixelScale);
