using Orefront.Engine.Tweening;

namespace Orefront.UI;

/// <summary>The look of holdable buttons: press, release and idle pulse. One asset may serve many buttons.</summary>
public sealed class ButtonAnimations
{
    /// <summary>Scale factor of the press and pulse animations.</summary>
    public float animStrength = 1.1f;

    /// <summary>Whether press and release animate the scale.</summary>
    public bool inputAnim = true;

    public float downAnimDuration = 0.1f;
    public ScaleWay scaleWay = ScaleWay.Increase;
    public Ease downEaseType = Ease.OutQuad;
    public float upAnimDuration = 0.1f;
    public Ease upEaseType = Ease.OutQuad;

    /// <summary>Whether the idle button pulses.</summary>
    public bool loopAnim = true;

    /// <summary>Shape of one pulse, used as its easing; linear when not authored.</summary>
    public Curve? loopCurve;

    /// <summary>Seconds one pulse lasts.</summary>
    public float duration = 1f;

    /// <summary>Seconds of rest before each pulse.</summary>
    public float interval = 1f;
}
