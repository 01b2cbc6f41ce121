namespace Orefront.Engine.Animation;

/// <summary>One test a transition makes on a parameter; every condition must hold for it to fire.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);
