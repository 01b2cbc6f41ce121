using Raylib = Raylib_cs.Raylib;

namespace Orefront.Engine.Rendering;

/// <summary>
/// One of the built-in instanced scene programs with its raylib material and cached uniform
/// locations (-1 where the program does not use a uniform).
/// </summary>
internal sealed unsafe class BuiltinProgram : IDisposable
{
    public BuiltinProgram(Raylib_cs.Shader shader)
    {
        Shader = shader;
        // raylib's instanced draw feeds the per-instance matrices to the attribute behind this slot.
        shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        LightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        LightColor = Raylib.GetShaderLocation(shader, "lightColor");
        AmbientSky = Raylib.GetShaderLocation(shader, "ambientSky");
        AmbientGround = Raylib.GetShaderLocation(shader, "ambientGround");
        ViewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        FogColor = Raylib.GetShaderLocation(shader, "fogColor");
        FogParams = Raylib.GetShaderLocation(shader, "fogParams");
        SpriteShape = Raylib.GetShaderLocation(shader, "spriteShape");
        BlendKind = Raylib.GetShaderLocation(shader, "blendKind");
    }

    public Raylib_cs.Shader Shader { get; }

    public Raylib_cs.Material Material;

    public int LightDirection { get; }
    public int LightColor { get; }
    public int AmbientSky { get; }
    public int AmbientGround { get; }
    public int ViewPosition { get; }
    public int FogColor { get; }
    public int FogParams { get; }
    public int SpriteShape { get; }
    public int BlendKind { get; }

    public void Dispose()
    {
        // The material's shader is ours to unload; the default material's maps go with it.
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(Material.Maps);
    }
}
