namespace Orefront.Engine.Assets;

/// <summary>What one member (or one element of a list) accepts, worked out once at registration.</summary>
internal sealed class ValueShape
{
    public ValueShape(ValueKind kind, Type type, bool allowsNull, string expected)
    {
        Kind = kind;
        Type = type;
        AllowsNull = allowsNull;
        Expected = expected;
    }

    public ValueKind Kind { get; }

    public Type Type { get; }

    /// <summary>True for nullable references and Nullable&lt;T&gt;: JSON null is then accepted.</summary>
    public bool AllowsNull { get; }

    /// <summary>What the JSON must hold, for messages: "an integer", "the name of a LevelData asset".</summary>
    public string Expected { get; }

    /// <summary>Elements of an array or list, or the value inside a Nullable&lt;T&gt;.</summary>
    public ValueShape? Element { get; init; }

    /// <summary>Members of a nested plain object.</summary>
    public ObjectShape? Object { get; init; }

    /// <summary>The declared range of a number (an int, float or double, or the elements of an array of them).</summary>
    public RangeAttribute? Range { get; init; }

    /// <summary>Names of an enum, in declaration order.</summary>
    public string[]? EnumNames { get; init; }
}
