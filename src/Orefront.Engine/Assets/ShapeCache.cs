/*
 * Turns a class into an ObjectShape by reflection, so that reading JSON needs no further type
 * inspection. GetObject is the entry: it caches an empty shape, and AddMembers fills it with a
 * MemberBinding for each authored property and field. Build picks the ValueShape for a member's
 * type and recurses into elements; for a nested plain object it calls GetObject again, so whole
 * object graphs are walked in one call. Asset references are not walked, only collected in
 * ReferencedAssets, which therefore grows as shapes are built and is complete only after the last
 * GetObject call.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Orefront.Engine.Scenes;
using Color = Orefront.Engine.Mathematics.Color;

namespace Orefront.Engine.Assets;

/// <summary>
/// Works out, once per class, which members are read from JSON and what each accepts. A member of a
/// type that cannot be authored fails here, at registration, naming the class and the member: that
/// is a mistake in code, not in content, so it is an InvalidOperationException.
/// </summary>
internal sealed class ShapeCache
{
    private const BindingFlags InstancePublic = BindingFlags.Public | BindingFlags.Instance;

    private readonly Dictionary<Type, ObjectShape> _objects = new();
    private readonly HashSet<Type> _referencedAssets = new();
    private readonly NullabilityInfoContext _nullability = new();

    /// <summary>Asset types named by reference members; each must be registered before loading.</summary>
    public IReadOnlyCollection<Type> ReferencedAssets => _referencedAssets;

    public ObjectShape GetObject(Type type)
    {
        // The hit may be a shape still being filled: a Node with a List<Node> member gets its own
        // unfinished instance here, which is complete once the outer call returns.
        if (_objects.TryGetValue(type, out var shape)) return shape;
        shape = new ObjectShape(type);
        // Cached before its members so a class that nests itself terminates.
        _objects.Add(type, shape);
        try
        {
            AddMembers(shape);
        }
        catch
        {
            // Without this, a later call for the same type would find the half-filled shape in the
            // cache and return it instead of throwing again.
            _objects.Remove(type);
            throw;
        }
        return shape;
    }

    private void AddMembers(ObjectShape shape)
    {
        foreach (var property in shape.Type.GetProperties(InstancePublic))
        {
            // Indexers come back from GetProperties too, but take arguments and so cannot be one
            // JSON member.
            if (!IsAuthored(property) || property.GetIndexParameters().Length > 0) continue;
            // Both accessors must be public, so computed and privately set properties are skipped
            // silently; an init accessor counts as a public setter.
            if (property.SetMethod is not { IsPublic: true } || property.GetMethod is not { IsPublic: true }) continue;
            var info = _nullability.Create(property);
            // The write state decides whether null is accepted, since loading stores into the
            // member. TryAdd's result is ignored: the first member found under a name wins, and
            // properties come before fields.
            shape.TryAdd(new MemberBinding(property, Checked(Build(property.PropertyType, info, info.WriteState, property), property)));
        }
        foreach (var field in shape.Type.GetFields(InstancePublic))
        {
            // Readonly and const fields are left out without an error.
            if (!IsAuthored(field) || field.IsInitOnly || field.IsLiteral) continue;
            var info = _nullability.Create(field);
            shape.TryAdd(new MemberBinding(field, Checked(Build(field.FieldType, info, info.WriteState, field), field)));
        }
    }

    /// <summary>A range on a member that holds no number would never be checked: a mistake in code.</summary>
    private static ValueShape Checked(ValueShape shape, MemberInfo member)
    {
        if (!member.IsDefined(typeof(RangeAttribute), inherit: true)) return shape;
        // Walks down to the innermost value: for a List<float?> that is List, NullableValue, then
        // Float, which carries the range. A string or nested object ends the walk with no range
        // and throws.
        var inner = shape;
        while (inner.Element != null) inner = inner.Element;
        if (inner.Range == null)
            throw new InvalidOperationException($"{member.DeclaringType?.Name}.{member.Name}: [Range] needs an int, float or double member.");
        return shape;
    }

    /// <summary>
    /// DataAsset.Name has a public init accessor, so only the declaring-type test keeps it from
    /// becoming a required JSON member.
    /// </summary>
    private static bool IsAuthored(MemberInfo member) =>
        member.DeclaringType != typeof(DataAsset) && !member.IsDefined(typeof(NotAuthoredAttribute), inherit: true);

    /// <summary>
    /// The order of the tests matters: strings, vectors, lists and asset types must be matched
    /// before CheckPlainObject, which would reject them. The member is handed down unchanged so
    /// that nested elements see its range and errors can name it.
    /// </summary>
    private ValueShape Build(Type type, NullabilityInfo? info, NullabilityState state, MemberInfo member)
    {
        // Only an explicit nullable annotation allows null; a reference type compiled without
        // nullable annotations has an unknown state and counts as not null.
        bool nullable = !type.IsValueType && state == NullabilityState.Nullable;
        var range = member.GetCustomAttribute<RangeAttribute>(inherit: true);
        if (type == typeof(int)) return new ValueShape(ValueKind.Int, type, false, "an integer") { Range = range };
        if (type == typeof(float)) return new ValueShape(ValueKind.Float, type, false, "a number") { Range = range };
        if (type == typeof(double)) return new ValueShape(ValueKind.Double, type, false, "a number") { Range = range };
        if (type == typeof(bool)) return new ValueShape(ValueKind.Bool, type, false, "true or false");
        if (type == typeof(string)) return new ValueShape(ValueKind.String, type, nullable, "a string");
        if (type == typeof(Color)) return new ValueShape(ValueKind.Color, type, false, "a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        if (type == typeof(Vector2)) return new ValueShape(ValueKind.Vector2, type, false, "an array of 2 numbers");
        if (type == typeof(Vector3)) return new ValueShape(ValueKind.Vector3, type, false, "an array of 3 numbers");
        if (type == typeof(Vector4)) return new ValueShape(ValueKind.Vector4, type, false, "an array of 4 numbers");
        if (type.IsEnum)
        {
            var names = Enum.GetNames(type);
            return new ValueShape(ValueKind.Enum, type, false, $"a name of {type.Name} ({string.Join(", ", names)})")
            {
                EnumNames = names,
            };
        }
        if (Nullable.GetUnderlyingType(type) is Type inner)
        {
            // The inner type is a value type, so it carries no nullability of its own; the wrapper
            // alone accepts null. Its message text is the inner one: int? still says "an integer".
            var element = Build(inner, null, NullabilityState.NotNull, member);
            return new ValueShape(ValueKind.NullableValue, type, true, element.Expected) { Element = element };
        }
        // Jagged arrays recurse one level at a time, while int[,] falls through and is refused as
        // an unsupported collection.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            // The element's own annotation is used, so string?[] accepts null entries but not a
            // null array, and string[]? the reverse.
            var element = Build(type.GetElementType()!, info?.ElementType, info?.ElementType?.ReadState ?? NullabilityState.NotNull, member);
            return new ValueShape(ValueKind.Array, type, nullable, "an array") { Element = element };
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var argument = info?.GenericTypeArguments.Length == 1 ? info.GenericTypeArguments[0] : null;
            var element = Build(type.GetGenericArguments()[0], argument, argument?.ReadState ?? NullabilityState.NotNull, member);
            return new ValueShape(ValueKind.List, type, nullable, "an array") { Element = element };
        }
        // Tested before the plain-object check so that a member may refer to an abstract asset
        // type.
        if (typeof(DataAsset).IsAssignableFrom(type))
        {
            _referencedAssets.Add(type);
            return new ValueShape(ValueKind.Reference, type, nullable, $"the name of an asset of type {type.Name}");
        }
        CheckPlainObject(type, member);
        return new ValueShape(ValueKind.Object, type, nullable, "an object") { Object = GetObject(type) };
    }

    private static void CheckPlainObject(Type type, MemberInfo member)
    {
        // The first matching reason is the one reported. Structs skip the constructor test because
        // Activator can create them without a declared one, which is how
        // ObjectShape.CreateInstance makes nested objects.
        string? reason =
            typeof(SceneObject).IsAssignableFrom(type) ? "live scene objects are never authored" :
            type.IsAbstract || type.IsInterface ? "abstract types and interfaces cannot be created" :
            typeof(IEnumerable).IsAssignableFrom(type) ? "the only collections are arrays and List<T>" :
            type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true ? "this library type is not supported" :
            !type.IsValueType && type.GetConstructor(Type.EmptyTypes) == null ? "a nested object needs a public parameterless constructor" :
            null;
        if (reason == null) return;
        throw new InvalidOperationException(
            $"{member.DeclaringType?.Name}.{member.Name}: type {type.Name} cannot be read from a data asset ({reason}); " +
            "mark run-time members [NotAuthored].");
    }
}
