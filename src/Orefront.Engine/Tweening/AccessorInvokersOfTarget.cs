namespace Orefront.Engine.Tweening;

/// <summary>Calls target-taking accessor delegates stored untyped; one cached pair per (target, value) type.</summary>
internal static class AccessorInvokers<TTarget, T> where TTarget : class
{
    public static readonly Func<object?, Delegate, T> Read = static (s, d) => ((Func<TTarget, T>)d)((TTarget)s!);

    public static readonly Action<object?, Delegate, T> Write = static (s, d, v) => ((Action<TTarget, T>)d)((TTarget)s!, v);
}
