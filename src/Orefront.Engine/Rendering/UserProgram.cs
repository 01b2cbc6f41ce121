/*
 * Compiles a shader's source into a raylib program and feeds it material values before a draw.
 * Compile is the way in, since the constructor is private; it returns an object even on failure,
 * so callers must check IsValid. Bind then walks the material's properties and resolves each name
 * through Location, whose cache lives as long as the program. Dispose releases the GPU program and
 * must run while the GL context still exists.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Orefront.Engine.Diagnostics;
using Raylib = Raylib_cs.Raylib;

namespace Orefront.Engine.Rendering;

/// <summary>A compiled game program with its uniform locations cached by name (-1 when absent).</summary>
internal sealed unsafe class UserProgram : IDisposable
{
    private const string DepthTextureName = "_CameraDepthTexture";

    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    private UserProgram(Raylib_cs.Shader shader, bool valid)
    {
        Shader = shader;
        IsValid = valid;
    }

    public Raylib_cs.Shader Shader { get; }

    public bool IsValid { get; }

    public static UserProgram Compile(Shader source, Logger log)
    {
        // A null vertex source stays a null pointer, which makes raylib use its default vertex
        // shader.
        IntPtr vs = source.VertexSource != null ? Marshal.StringToCoTaskMemUTF8(source.VertexSource) : IntPtr.Zero;
        IntPtr fs = Marshal.StringToCoTaskMemUTF8(source.FragmentSource);
        try
        {
            var shader = Raylib.LoadShaderFromMemory((sbyte*)vs, (sbyte*)fs);
            // When compilation fails raylib can hand back its default shader, which has a nonzero
            // id and looks usable, so the id is compared with the default too.
            bool valid = shader.Id != 0 && Raylib.IsShaderValid(shader) && shader.Id != Raylib_cs.Rlgl.GetShaderIdDefault();
            if (!valid)
            {
                source.IsValid = false;
                log.Error($"Shader '{source.Name}' does not compile; passes that use it copy the image unchanged.");
            }
            return new UserProgram(shader, valid);
        }
        finally
        {
            if (vs != IntPtr.Zero) Marshal.FreeCoTaskMem(vs);
            Marshal.FreeCoTaskMem(fs);
        }
    }

    /// <summary>Hands the material's properties (and the camera depth, when given) to the program.</summary>
    public void Bind(Material material, Raylib_cs.Texture2D depth)
    {
        for (int i = 0; i < material.PropertyCount; i++)
        {
            var property = material.GetPropertyAt(i);
            int location = Location(property.Name);
            // A property the program doesn't declare is skipped, so a material may carry extra
            // ones.
            if (location < 0) continue;
            switch (property.Kind)
            {
                case MaterialPropertyKind.Float:
                    Raylib.SetShaderValue(Shader, location, property.Value.X, Raylib_cs.ShaderUniformDataType.Float);
                    break;
                case MaterialPropertyKind.Vector:
                case MaterialPropertyKind.Color:
                    Raylib.SetShaderValue(Shader, location, property.Value, Raylib_cs.ShaderUniformDataType.Vec4);
                    break;
                case MaterialPropertyKind.Texture:
                    if (property.Texture != null) Raylib.SetShaderValueTexture(Shader, location, property.Texture.Target.Texture);
                    break;
            }
        }
        // Texture id 0 means no depth was given.
        if (depth.Id != 0)
        {
            int location = Location(DepthTextureName);
            if (location >= 0) Raylib.SetShaderValueTexture(Shader, location, depth);
        }
    }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }

    private int Location(string name)
    {
        if (!_locations.TryGetValue(name, out int location))
        {
            // A -1 result is cached too, so an absent name costs one driver query, not one per
            // Bind.
            location = Raylib.GetShaderLocation(Shader, name);
            _locations[name] = location;
        }
        return location;
    }
}
