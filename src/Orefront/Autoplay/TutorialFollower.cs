using System.Numerics;
using Orefront.Foundation.References;
using Orefront.Tutorial;

namespace Orefront.Autoplay;

/// <summary>
/// The bot's tutorial mode: it knows nothing of the level but the tutorial's current target (what
/// the arrow around the miner points at). It walks there and stands still, so the miner swings at
/// whatever is in reach and the place's trigger fires; when standing there changes nothing for a
/// while (an ore count to reach, a battle to win), it searches around the target, stopping at
/// points on a ring about it, and comes back to the middle between rings.
/// </summary>
internal sealed class TutorialFollower
{
    /// <summary>Seconds the bot stands at a point before it tries the next one.</summary>
    public const float StandSeconds = 4f;

    private static readonly float[] Rings = { 0f, 2.2f, 3.6f, 5.2f };
    private const int PointsPerRing = 6;

    private readonly TutoArrowRef _arrow;
    private Tutorial.TutoArrow? _seen;
    private object? _target;
    private int _point;
    private float _stood;

    public TutorialFollower(TutoArrowRef arrow)
    {
        _arrow = arrow;
    }

    /// <summary>True while a tutorial shows a target (the arrow is out and points somewhere).</summary>
    public bool Active => Target != null;

    /// <summary>What the arrow points at now, or null.</summary>
    public Engine.Scenes.Entity? Target
    {
        get
        {
            var arrow = _arrow.tutoArrow;
            return arrow is { IsAlive: true } && arrow.Entity.ActiveInHierarchy ? arrow.CurrentTarget : null;
        }
    }

    /// <summary>Where to walk now; a new target starts again from its middle.</summary>
    public Vector3 Goal()
    {
        var target = Target!;
        if (!ReferenceEquals(target, _target) || !ReferenceEquals(_arrow.tutoArrow, _seen))
        {
            _target = target;
            _seen = _arrow.tutoArrow;
            _point = 0;
            _stood = 0f;
        }
        var centre = target.Transform.Position;
        centre.Y = 0f;
        // Point 0 is the middle, then each ring's points in turn, then the middle again.
        int p = _point % (1 + (Rings.Length - 1) * PointsPerRing);
        if (p == 0) return centre;
        int ring = (p - 1) / PointsPerRing + 1;
        float angle = ((p - 1) % PointsPerRing) * MathF.Tau / PointsPerRing + ring * 0.5f;
        return centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Rings[ring];
    }

    /// <summary>The bot stood at the goal for <paramref name="seconds"/> more; after a while it moves on to the next point.</summary>
    public void Stood(float seconds)
    {
        _stood += seconds;
        if (_stood < StandSeconds) return;
        _stood = 0f;
        _point++;
    }
}
