namespace Orefront.Engine.Rendering;

/// <summary>
/// A GLSL 330 program given as source text. It is compiled the first time a window draws with it;
/// until then (and in headless worlds) it is only text. A program that fails to compile is logged
/// once and reported by <see cref="IsValid"/>; passes that use it then fall back to a plain copy.
/// Fragment programs of image effects receive <c>fragTexCoord</c>, <c>fragColor</c>, the source image as
/// <c>texture0</c> and <c>colDiffuse</c>; with no vertex source, raylib's default vertex stage is used.
/// </summary>
public sealed class Shader
{
    private Shader(string name, string? vertexSource, string fragmentSource)
    {
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
    }

    public string Name { get; }

    public string? VertexSource { get; }

    public string FragmentSource { get; }

    /// <summary>False once compilation has failed; true before any attempt.</summary>
    public bool IsValid { get; internal set; } = true;

    public static Shader FromSource(string name, string? vertexSource, string fragmentSource)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragmentSource);
        return new Shader(name, vertexSource, fragmentSource);
    }

    /// <summary>
    /// Reads <c>NAME.fs</c> (and <c>NAME.vs</c> when present) from <paramref name="directory"/>;
    /// null when the fragment file does not exist.
    /// </summary>
    public static Shader? TryLoad(string directory, string name)
    {
        string fragmentPath = Path.Combine(directory, name + ".fs");
        if (!File.Exists(fragmentPath)) return null;
        string vertexPath = Path.Combine(directory, name + ".vs");
        string? vertex = File.Exists(vertexPath) ? File.ReadAllText(vertexPath) : null;
        return new Shader(name, vertex, File.ReadAllText(fragmentPath));
    }

    public override string ToString() => Name;
}
