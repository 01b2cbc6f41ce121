using System.Numerics;

namespace Orefront.Engine.Rendering;

/// <summary>One named shader input held by a material.</summary>
internal struct MaterialProperty
{
    public string Name;
    public MaterialPropertyKind Kind;
    public Vector4 Value;
    public RenderTexture? Texture;
}
