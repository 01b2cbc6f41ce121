namespace Orefront.Engine.Assets;

/// <summary>A problem with one field; the reader turns it into an <see cref="AssetError"/> and moves on.</summary>
internal sealed class FieldException(string path, string problem) : Exception(problem)
{
    public string Path { get; } = path;
}
