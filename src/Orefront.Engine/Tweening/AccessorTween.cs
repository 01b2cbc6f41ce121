namespace Orefront.Engine.Tweening;

/// <summary>
/// A value tween that reads and writes through caller-given delegates. Two forms share it: plain
/// delegates (<c>() =&gt; x</c>, <c>v =&gt; x = v</c>) and delegates taking a target object, which
/// static lambdas can serve without capturing anything. The typed target delegates are kept as
/// <see cref="Delegate"/> and called through invokers cached per type pair, so the pooled class
/// stays one per value kind.
/// </summary>
internal abstract class AccessorTween<T> : ValueTween<T> where T : struct
{
    private object? _state;
    private Delegate? _getter;
    private Delegate? _setter;
    private Func<object?, Delegate, T>? _read;
    private Action<object?, Delegate, T>? _write;

    internal void SetAccessors(Func<T> getter, Action<T> setter)
    {
        _state = null;
        _getter = getter;
        _setter = setter;
        _read = AccessorInvokers<T>.ReadPlain;
        _write = AccessorInvokers<T>.WritePlain;
    }

    internal void SetAccessors<TTarget>(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter) where TTarget : class
    {
        _state = target;
        _getter = getter;
        _setter = setter;
        _read = AccessorInvokers<TTarget, T>.Read;
        _write = AccessorInvokers<TTarget, T>.Write;
    }

    protected override T Read() => _read!(_state, _getter!);

    protected override void Write(T value) => _write!(_state, _setter!, value);

    internal override void Clear()
    {
        base.Clear();
        _state = null;
        _getter = null;
        _setter = null;
        _read = null;
        _write = null;
    }
}
