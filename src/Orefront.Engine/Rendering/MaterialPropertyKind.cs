namespace Orefront.Engine.Rendering;

/// <summary>The type of a named material property; it decides how the value reaches the shader.</summary>
internal enum MaterialPropertyKind
{
    Float,
    Vector,
    Color,
    Texture,
}
