using System.Numerics;
using Orefront.Engine.Animation;
using Orefront.Engine.Audio;
using Orefront.Foundation;
using Orefront.Engine.Navigation;

namespace Orefront.Battle;

/// <summary>
/// The environment's boss: walks with "Forward" and, in reach, attacks with "Attack" and one of its
/// three attacks by "AttackId", drawn anew every frame it spends in reach (the animation picks the
/// value up when its current attack ends). The exits show inert ones (<see cref="Deactivate"/>).
/// </summary>
public sealed class Boss : Enemy
{
    public const int AttackCount = 3;

    private static readonly int AttackIdId = Animator.ParameterId("AttackId");
    private static readonly int AttackFlagId = Animator.ParameterId("Attack");
    private static readonly int ForwardId = Animator.ParameterId("Forward");

    public override void Attack()
    {
        _animator?.SetInteger(AttackIdId, World.Random.NextInt(0, AttackCount));
        _animator?.SetBool(AttackFlagId, true);
        _animator?.SetBool(ForwardId, false);
    }

    public override void Move(Vector3 pos)
    {
        _animator?.SetBool(ForwardId, true);
        _animator?.SetBool(AttackFlagId, false);
        base.Move(pos);
    }

    public override void DoNothing()
    {
        _animator?.SetBool(ForwardId, false);
        _animator?.SetBool(AttackFlagId, false);
    }

    /// <summary>The boss bellows as the battle starts (previews at the exits stay silent).</summary>
    public void Roar()
    {
        if (IsActiveAndEnabled && !dead) GameSounds.Play(World, SynthSound.Roar, 0.8f, 0.1f);
    }

    /// <summary>
    /// Makes this boss a statue for an exit's preview: no collider, no health bar, no per-frame step,
    /// and no navigation, so it stays exactly where the exit placed it (its idle animation still plays).
    /// </summary>
    public void Deactivate()
    {
        var collider = GetComponent<Orefront.Engine.Physics.Collider>();
        if (collider != null) collider.Enabled = false;
        healthBarImg?.Entity.SetActive(false);
        healthBarBG?.Entity.SetActive(false);
        var agent = GetComponent<NavigationAgent>();
        if (agent != null) agent.Enabled = false;
        Enabled = false;
    }
}
