/*
 * Turns the choice Enemy.Update makes each frame into two animator flags, leaving at most one true
 * after each call.
 */
using System.Numerics;
using Orefront.Engine.Animation;

namespace Orefront.Battle;

/// <summary>The ordinary enemy: runs with "Run", bites with "Attack".</summary>
public sealed class Wolf : Enemy
{
    private static readonly int AttackId = Animator.ParameterId("Attack");
    private static readonly int RunId = Animator.ParameterId("Run");

    public override void Attack()
    {
        _animator?.SetBool(AttackId, true);
        _animator?.SetBool(RunId, false);
    }

    public override void Move(Vector3 pos)
    {
        _animator?.SetBool(RunId, true);
        _animator?.SetBool(AttackId, false);
        // The base call hands the agent its destination; without it the wolf would run on the
        // spot.
        base.Move(pos);
    }

    public override void DoNothing()
    {
        _animator?.SetBool(AttackId, false);
        _animator?.SetBool(RunId, false);
    }
}
