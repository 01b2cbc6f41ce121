namespace Orefront.Engine.Tweening;

/// <summary>Named easing curves; <see cref="Easing"/> evaluates them. Content names them by these spellings.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InExpo,
    OutExpo,
    InOutExpo,
    OutElastic,
    OutBounce,
    OutBack,
}
