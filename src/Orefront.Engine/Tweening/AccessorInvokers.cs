namespace Orefront.Engine.Tweening;

/// <summary>Calls plain accessor delegates stored untyped; one cached pair per value kind.</summary>
internal static class AccessorInvokers<T>
{
    public static readonly Func<object?, Delegate, T> ReadPlain = static (_, d) => ((Func<T>)d)();

    public static readonly Action<object?, Delegate, T> WritePlain = static (_, d, v) => ((Action<T>)d)(v);
}
