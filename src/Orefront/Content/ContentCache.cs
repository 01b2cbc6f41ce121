using System.Runtime.CompilerServices;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Runtime;

namespace Orefront.Content;

/// <summary>
/// The materials and composed meshes the content builders share, one set per world: equal colours
/// batch together inside a world, while two worlds in one process (parallel tests, a level preview)
/// never share a material a debug recolour could change, nor a mesh buffer.
/// </summary>
public sealed class ContentCache
{
    private static readonly ConditionalWeakTable<World, ContentCache> PerWorld = new();

    private readonly Dictionary<(Color, ShadingModel), Material> _paints = new();
    private readonly Dictionary<(Type, string), object> _built = new();

    public static ContentCache Of(World world) => PerWorld.GetValue(world, _ => new ContentCache());

    /// <summary>This world's lit material of one colour.</summary>
    public Material Paint(Color color) => Paint(color, ShadingModel.Lit);

    /// <summary>This world's material of one colour and shading.</summary>
    public Material Paint(Color color, ShadingModel shading)
    {
        if (!_paints.TryGetValue((color, shading), out var m))
            _paints[(color, shading)] = m = new Material(color, shading) { Name = color.ToHex(), Transparent = color.A < 1f };
        return m;
    }

    /// <summary>This world's <typeparamref name="T"/> named <paramref name="name"/>, built from <paramref name="state"/> the first time.</summary>
    public T Get<TState, T>(string name, TState state, Func<TState, T> build) where T : class
    {
        if (_built.TryGetValue((typeof(T), name), out var found)) return (T)found;
        var made = build(state);
        _built[(typeof(T), name)] = made;
        return made;
    }
}
