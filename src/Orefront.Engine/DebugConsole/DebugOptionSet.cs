using System.Reflection;
using System.Runtime.CompilerServices;
using Orefront.Engine.Mathematics;

namespace Orefront.Engine.DebugConsole;

/// <summary>
/// The console's model of one options object, read by reflection once: its public parameterless
/// instance methods become buttons, its public instance properties become fields. Members are
/// grouped by <see cref="CategoryAttribute"/>; categories appear in the order they are first met,
/// members keep the order they are declared in (base class first). A member without a category goes
/// under <see cref="DefaultCategory"/>.
/// </summary>
public sealed class DebugOptionSet
{
    /// <summary>Heading of the members that name no category.</summary>
    public const string DefaultCategory = "General";

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    private readonly List<DebugOption> _all = new();
    private readonly List<DebugCategory> _categories = new();

    /// <summary>Reads <paramref name="target"/>'s members; a misused attribute is an exception naming the member.</summary>
    public DebugOptionSet(object target)
    {
        Target = target ?? throw new ArgumentNullException(nameof(target));
        var chain = new List<Type>();
        for (var t = target.GetType(); t != null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
        foreach (var type in chain) AddDeclaredMembers(type);
    }

    /// <summary>The options object.</summary>
    public object Target { get; }

    public IReadOnlyList<DebugCategory> Categories => _categories;

    /// <summary>Every option in declared order; <see cref="DebugOption.Index"/> is the position here.</summary>
    public IReadOnlyList<DebugOption> All => _all;

    /// <summary>Raised when the console changes a field's value (never when the game sets the property itself).</summary>
    public event Action<DebugOption>? OptionChanged;

    /// <summary>The option of that member name, or null.</summary>
    public DebugOption? Find(string name)
    {
        for (int i = 0; i < _all.Count; i++)
            if (_all[i].Name == name) return _all[i];
        return null;
    }

    /// <summary>The option of that member name; an exception naming it when there is none.</summary>
    public DebugOption this[string name] =>
        Find(name) ?? throw new KeyNotFoundException($"{Target.GetType().Name} has no debug option named {name}.");

    private void AddDeclaredMembers(Type type)
    {
        var members = new List<(int Token, MemberInfo Member)>();
        foreach (var method in type.GetMethods(Declared))
            if (IsButton(method)) members.Add((method.MetadataToken, method));
        foreach (var property in type.GetProperties(Declared))
            if (IsField(property)) members.Add((AccessorToken(property), property));
        // Accessors are emitted where their property is declared, so method tokens give source order.
        members.Sort(static (a, b) => a.Token.CompareTo(b.Token));
        foreach (var (_, member) in members) Add(member);
    }

    private void Add(MemberInfo member)
    {
        string category = member.GetCustomAttribute<CategoryAttribute>()?.Name ?? DefaultCategory;
        var range = member.GetCustomAttribute<RangeAttribute>();
        var option = member is MethodInfo method
            ? DebugOption.Button(_all.Count, method.Name, category, BindMethod(method), RaiseChanged)
            : BindProperty((PropertyInfo)member, category, range);
        _all.Add(option);
        CategoryNamed(category).Add(option);
    }

    private Action BindMethod(MethodInfo method)
    {
        if (method.GetCustomAttribute<RangeAttribute>() != null) throw Misuse(method, "[Range] belongs on an int or float property");
        if (method.ReturnType == typeof(void)) return method.CreateDelegate<Action>(Target);
        // A method that returns something is still an action to the console; its result is dropped.
        var target = Target;
        return () => method.Invoke(target, null);
    }

    private DebugOption BindProperty(PropertyInfo property, string category, RangeAttribute? range)
    {
        var type = property.PropertyType;
        if (range != null)
        {
            if (type != typeof(int) && type != typeof(float)) throw Misuse(property, "[Range] belongs on an int or float property");
            if (!(range.Min <= range.Max)) throw Misuse(property, $"[Range({range.Min}, {range.Max})] has its minimum above its maximum");
        }
        int index = _all.Count;
        string name = property.Name;
        if (type == typeof(int)) return Field<int>(property, DebugOptionKind.Int, category, range);
        if (type == typeof(float)) return Field<float>(property, DebugOptionKind.Float, category, range);
        if (type == typeof(bool)) return Field<bool>(property, DebugOptionKind.Bool, category, null);
        if (type == typeof(Color)) return Field<Color>(property, DebugOptionKind.Color, category, null);
        if (type == typeof(ColorPickerField))
        {
            var picker = Getter<ColorPickerField?>(property);
            return DebugOption.Field<Color>(index, name, category, DebugOptionKind.Color,
                () => picker()?.Value ?? Color.Clear,
                value => { if (picker() is { } field) field.Value = value; },
                null, RaiseChanged, available: () => picker() != null);
        }
        var source = (ITextSource)Activator.CreateInstance(typeof(TextSource<>).MakeGenericType(type), Getter(property, type))!;
        return DebugOption.Text(index, name, category, source, RaiseChanged);
    }

    private DebugOption Field<T>(PropertyInfo property, DebugOptionKind kind, string category, RangeAttribute? range)
    {
        var setter = IsPublicSetter(property.SetMethod) ? property.SetMethod!.CreateDelegate<Action<T>>(Target) : null;
        return DebugOption.Field(_all.Count, property.Name, category, kind, Getter<T>(property), setter, range, RaiseChanged);
    }

    private Func<T> Getter<T>(PropertyInfo property) => property.GetMethod!.CreateDelegate<Func<T>>(Target);

    private Delegate Getter(PropertyInfo property, Type type) =>
        property.GetMethod!.CreateDelegate(typeof(Func<>).MakeGenericType(type), Target);

    private DebugCategory CategoryNamed(string name)
    {
        foreach (var category in _categories)
            if (category.Name == name) return category;
        var added = new DebugCategory(name);
        _categories.Add(added);
        return added;
    }

    private void RaiseChanged(DebugOption option) => OptionChanged?.Invoke(option);

    private static bool IsButton(MethodInfo method) =>
        !method.IsSpecialName
        && !method.IsGenericMethodDefinition
        && method.GetParameters().Length == 0
        && method.GetBaseDefinition().DeclaringType != typeof(object)
        && !method.IsDefined(typeof(CompilerGeneratedAttribute));

    private static bool IsField(PropertyInfo property) =>
        property.GetMethod is { IsPublic: true }
        && property.GetIndexParameters().Length == 0
        && !property.PropertyType.IsByRefLike
        && !property.PropertyType.IsPointer
        && !property.IsDefined(typeof(CompilerGeneratedAttribute));

    // An init-only setter says "not after construction": the console shows such a property read only.
    private static bool IsPublicSetter(MethodInfo? setter) =>
        setter is { IsPublic: true }
        && Array.IndexOf(setter.ReturnParameter.GetRequiredCustomModifiers(), typeof(IsExternalInit)) < 0;

    private static int AccessorToken(PropertyInfo property) =>
        Math.Min(property.GetMethod?.MetadataToken ?? int.MaxValue, property.SetMethod?.MetadataToken ?? int.MaxValue);

    private InvalidOperationException Misuse(MemberInfo member, string problem) =>
        new($"{Target.GetType().Name}.{member.Name}: {problem}.");
}
