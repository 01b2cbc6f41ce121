using System.Numerics;
using Orefront.Engine.Scenes;

namespace Orefront.Content;

/// <summary>
/// What sets one boss apart: the proportions of the shared rig (hips, shoulders, legs), its height
/// (for its collider and health bar), how heavy its moves are, and the parts it hangs on the rig.
/// </summary>
public sealed class BossShape
{
    public required string Name { get; init; }

    /// <summary>Rest height of the body pivot above the feet.</summary>
    public required float HipHeight { get; init; }

    /// <summary>Right shoulder, relative to the body pivot; the left one mirrors it.</summary>
    public required Vector3 Shoulder { get; init; }

    /// <summary>Head (or tail) pivot, relative to the body pivot.</summary>
    public required Vector3 Neck { get; init; }

    /// <summary>Half the distance between the hips.</summary>
    public required float LegSpread { get; init; }

    /// <summary>Top of the body: its collider's height, and where the health bar floats unless <see cref="BarHeight"/> says otherwise.</summary>
    public required float Height { get; init; }

    /// <summary>
    /// Where the health bar floats when the figure reaches above its body (a treant's canopy), so the bar
    /// clears it without the collider growing into leaves arrows should pass through.
    /// </summary>
    public float? BarHeight { get; init; }

    /// <summary>Radius of its body collider.</summary>
    public required float Radius { get; init; }

    /// <summary>Seconds of its attack swings are multiplied by this: a golem is slower than a scorpion.</summary>
    public float Tempo { get; init; } = 1f;

    /// <summary>How far its arms rise before a smash, in degrees; low-slung bosses lift less.</summary>
    public float ArmLift { get; init; } = 150f;

    /// <summary>Resting turn of the arms about x (arms that reach forward, like claws, rest raised).</summary>
    public float ArmRest { get; init; }

    /// <summary>Hangs the boss's own parts on the rig's pivots.</summary>
    public required Action<BossRig> Dress { get; init; }
}
