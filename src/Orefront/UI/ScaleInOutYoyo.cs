/*
 * Waking starts one endless back-and-forth scale tween.
 */
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;

namespace Orefront.UI;

/// <summary>Pulses its entity's size forever.</summary>
public sealed class ScaleInOutYoyo : Behaviour
{
    public float targetScale = 1.1f;
    public float scaleTime = 0.5f;

    /// <summary>
    /// Both fields are read once here, so later changes don't reach the running tween.
    /// </summary>
    protected override void Awake() => Transform.TweenScale(targetScale, scaleTime).SetLoops(-1, LoopType.Yoyo);
}
