namespace Orefront.Engine.Assets;

/// <summary>
/// Authored content that cannot be used. The message holds one line per error, so the command line
/// can print it as it is and exit; <see cref="Errors"/> holds the same errors one by one.
/// </summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(IReadOnlyList<AssetError> errors)
        : base(string.Join('\n', errors))
    {
        if (errors.Count == 0) throw new ArgumentException("An asset load failure needs at least one error.", nameof(errors));
        Errors = errors;
    }

    public AssetLoadException(AssetError error) : this(new[] { error })
    {
    }

    public IReadOnlyList<AssetError> Errors { get; }
}
