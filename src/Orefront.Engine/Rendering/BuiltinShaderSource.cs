/*
 * Turns a shader file name into GLSL text read from the engine assembly's manifest resources, and
 * can derive a variant of such text by inserting a preprocessor symbol.
 */
using System.Reflection;

namespace Orefront.Engine.Rendering;

/// <summary>Reads the built-in GLSL programs embedded in the engine assembly (from assets/shaders).</summary>
internal static class BuiltinShaderSource
{
    public const string InstancedVertex = "instanced.vs";
    public const string VertexLitVertex = "vertexlit.vs";
    public const string Lit = "lit.fs";
    public const string Unlit = "unlit.fs";
    public const string Blob = "blob.fs";
    public const string Particle = "particle.fs";

    /// <summary>The source with <c>#define NAME</c> right after its #version line.</summary>
    public static string WithDefine(string source, string name)
    {
        // GLSL wants #version ahead of other code, so the define goes after the first line break.
        // Without a line break IndexOf gives -1, the sum is 0 and the define lands in front of the
        // whole text.
        int endOfVersion = source.IndexOf('\n') + 1;
        return source[..endOfVersion] + "#define " + name + "\n" + source[endOfVersion..];
    }

    public static string Read(string fileName)
    {
        string resource = "Orefront.Engine.Shaders." + fileName;
        using var stream = typeof(BuiltinShaderSource).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"The engine assembly lacks its built-in shader '{fileName}'.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
