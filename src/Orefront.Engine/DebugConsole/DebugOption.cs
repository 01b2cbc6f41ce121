using Orefront.Engine.Mathematics;

namespace Orefront.Engine.DebugConsole;

/// <summary>
/// One member of the registered options object: a button (a method) or a field (a property).
/// Getters and setters are typed delegates bound once at registration, so reading an option every
/// frame costs a call, not a reflection lookup or a boxed value.
/// </summary>
public sealed class DebugOption
{
    private readonly Action? _invoke;
    private readonly Delegate? _get;
    private readonly Delegate? _set;
    private readonly ITextSource? _text;
    private readonly Func<bool>? _available;
    private readonly Action<DebugOption> _changed;

    private DebugOption(int index, string name, string category, DebugOptionKind kind, Action<DebugOption> changed,
        Action? invoke = null, Delegate? get = null, Delegate? set = null, ITextSource? text = null, Func<bool>? available = null)
    {
        Index = index;
        Name = name;
        Category = category;
        Kind = kind;
        _changed = changed;
        _invoke = invoke;
        _get = get;
        _set = set;
        _text = text;
        _available = available;
    }

    /// <summary>Position among all options of the set, in declared order.</summary>
    public int Index { get; }

    /// <summary>The member's name, as written in code.</summary>
    public string Name { get; }

    public string Category { get; }

    public DebugOptionKind Kind { get; }

    /// <summary>True for a property without a public setter (and for every text option).</summary>
    public bool IsReadOnly => Kind != DebugOptionKind.Button && _set == null;

    /// <summary>True when the option carries a <see cref="RangeAttribute"/>.</summary>
    public bool HasRange { get; private init; }

    public double Min { get; private init; }

    public double Max { get; private init; }

    /// <summary>False while a colour-picker property holds no picker yet; the console shows it as unset.</summary>
    public bool IsAvailable => _available == null || _available();

    /// <summary>Calls the method behind a button.</summary>
    public void Invoke()
    {
        Expect(DebugOptionKind.Button);
        _invoke!();
    }

    public int GetInt() => Get<int>(DebugOptionKind.Int);

    /// <summary>Sets the value, clamped into the option's range if it has one.</summary>
    public void SetInt(int value)
    {
        if (HasRange) value = Math.Clamp(value, (int)Math.Ceiling(Min), (int)Math.Floor(Max));
        Set(DebugOptionKind.Int, value);
    }

    public float GetFloat() => Get<float>(DebugOptionKind.Float);

    /// <summary>Sets the value, clamped into the option's range if it has one; NaN is ignored.</summary>
    public void SetFloat(float value)
    {
        if (float.IsNaN(value)) return;
        if (HasRange) value = Math.Clamp(value, (float)Min, (float)Max);
        Set(DebugOptionKind.Float, value);
    }

    public bool GetBool() => Get<bool>(DebugOptionKind.Bool);

    public void SetBool(bool value) => Set(DebugOptionKind.Bool, value);

    public Color GetColor() => Get<Color>(DebugOptionKind.Color);

    public void SetColor(Color value) => Set(DebugOptionKind.Color, value);

    /// <summary>The value of a text option; formatted again only when it changes.</summary>
    public string GetText()
    {
        Expect(DebugOptionKind.Text);
        return _text!.Read();
    }

    public override string ToString() => $"{Category}/{Name} ({Kind})";

    internal static DebugOption Button(int index, string name, string category, Action invoke, Action<DebugOption> changed) =>
        new(index, name, category, DebugOptionKind.Button, changed, invoke: invoke);

    internal static DebugOption Field<T>(int index, string name, string category, DebugOptionKind kind, Func<T> get, Action<T>? set,
        RangeAttribute? range, Action<DebugOption> changed, Func<bool>? available = null) =>
        new(index, name, category, kind, changed, get: get, set: set, available: available)
        {
            HasRange = range != null,
            Min = range?.Min ?? 0,
            Max = range?.Max ?? 0,
        };

    internal static DebugOption Text(int index, string name, string category, ITextSource text, Action<DebugOption> changed) =>
        new(index, name, category, DebugOptionKind.Text, changed, text: text);

    private T Get<T>(DebugOptionKind kind)
    {
        Expect(kind);
        return ((Func<T>)_get!)();
    }

    private void Set<T>(DebugOptionKind kind, T value)
    {
        Expect(kind);
        if (_set == null) throw new InvalidOperationException($"Debug option {Name} is read only.");
        if (EqualityComparer<T>.Default.Equals(((Func<T>)_get!)(), value)) return;
        ((Action<T>)_set)(value);
        _changed(this);
    }

    private void Expect(DebugOptionKind kind)
    {
        if (Kind != kind) throw new InvalidOperationException($"Debug option {Name} is a {Kind} option, not a {kind} one.");
    }
}
