using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Tweening;

namespace Orefront.Engine.Tests.Tweening;

/// <summary>A value for accessor tweens to drive, with counters for the callbacks that fired.</summary>
internal sealed class Box
{
    public float Value;
    public int Updates;
    public int Completions;

    public static World NewWorld(float frameTime = 0.1f) =>
        new(new WorldOptions { FixedFrameTime = frameTime, Log = new Logger(null, capture: true) });

    /// <summary>A linear tween of this box's value, counting its callbacks.</summary>
    public TweenHandle Tween(World world, float end, float duration) =>
        world.Tweens.To(this, static b => b.Value, static (b, v) => b.Value = v, end, duration)
            .SetEase(Ease.Linear)
            .OnUpdate(() => Updates++)
            .OnComplete(() => Completions++);
}
