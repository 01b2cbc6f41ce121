namespace Orefront.Engine.Tweening;

/// <summary>A float through accessors (a fill amount, a camera weight, a volume).</summary>
internal sealed class FloatTween : AccessorTween<float>
{
    internal override string KindName => "float";

    protected override float Interpolate(float from, float to, float t) => from + (to - from) * t;

    protected override float Distance() => MathF.Abs(To - From);

    internal override void ReturnToPool() => Runner.FloatPool.Return(this);
}
