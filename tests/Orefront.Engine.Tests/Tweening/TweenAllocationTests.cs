/*
 * Checks that a steady turnover of tweens allocates no memory once the engine has warmed up. Each
 * of 120 Churn objects starts one tween whose completion callback starts the next, with the six
 * kinds spread evenly. After 300 warm-up frames, allocation is measured over windows of 100
 * frames.
 */
using System.Numerics;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;
using Orefront.Engine.Tests.Allocations;

namespace Orefront.Engine.Tests.Tweening;

public class TweenAllocationTests
{
    /// <summary>Restarts one kind of tween on its transform each time the last one completes.</summary>
    private sealed class Churn
    {
        private readonly Transform _t;
        private readonly int _kind;
        private readonly Action _restart;
        private int _runs;
        public float Value;

        public Churn(Transform t, int kind)
        {
            _t = t;
            _kind = kind;
            _restart = Restart; // one delegate for the churn's whole life
        }

        public void Restart()
        {
            _runs++;
            // Varies from 0.05 to 0.11 s, so completions drift apart over the frames.
            float d = 0.05f + 0.01f * (_runs % 7);
            // The last case hands this object to static lambdas, which capture nothing; capturing
            // ones would allocate on each restart.
            TweenHandle h = _kind switch
            {
                0 => _t.TweenMove(new Vector3(_runs % 5, 0f, 1f), d).SetLoops(2, LoopType.Yoyo),
                1 => _t.TweenScale(1f + _runs % 3, d).SetDelay(0.02f),
                2 => _t.TweenLocalRotate(new Vector3(0f, 30f * (_runs % 4), 0f), d),
                3 => _t.TweenJump(new Vector3(1f, 0f, _runs % 3), 1f, 2, d),
                4 => _t.TweenShakeRotation(d, 10f, vibrato: 40),
                _ => _t.Entity.World.Tweens.To(this, static c => c.Value, static (c, v) => c.Value = v, _runs % 2, d).SetSpeedBased(false),
            };
            h.OnComplete(_restart);
        }
    }

    [Fact]
    public void Starting_and_completing_tweens_allocates_nothing_once_warm()
    {
        using var world = Box.NewWorld(1f / 60f);
        for (int i = 0; i < 120; i++)
            new Churn(world.Scene.CreateEntity("e" + i).Transform, i % 6).Restart();
        world.StepFrames(300);

        long allocated = AllocationMeter.LeastPerWindow(_ => world.StepFrames(100));

        Assert.Equal(0, allocated);
        // One live tween per churn shows that no restart chain broke; otherwise an idle world
        // could pass the zero check.
        Assert.Equal(120, world.Tweens.ActiveCount);
    }
}
