using System.Numerics;

namespace Orefront.Engine.Input;

/// <summary>A finger as a source reports it: a stable id and a position (screen pixels, y up).</summary>
public readonly record struct RawTouch(int Id, Vector2 Position);
