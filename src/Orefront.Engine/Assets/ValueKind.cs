namespace Orefront.Engine.Assets;

/// <summary>How a JSON value is turned into a member's value.</summary>
internal enum ValueKind
{
    Int,
    Float,
    Double,
    Bool,
    String,
    Enum,
    Color,
    Vector2,
    Vector3,
    Vector4,
    Array,
    List,
    NullableValue,
    Reference,
    Object,
}
