using Orefront.Engine.Mathematics;

namespace Orefront.Engine.Rendering.Particles;

/// <summary>Two colours; each new particle gets a random blend between them. A single colour converts to a constant range.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public static implicit operator ColorRange(Color constant) => new(constant, constant);

    public bool IsConstant => A == B;
}
