namespace Orefront.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A bool is true.</summary>
    True,

    /// <summary>A bool is false.</summary>
    False,

    /// <summary>An int or float is above the threshold.</summary>
    Greater,

    /// <summary>An int or float is below the threshold.</summary>
    Less,

    /// <summary>An int equals the threshold.</summary>
    Equal,

    /// <summary>An int differs from the threshold.</summary>
    NotEqual,

    /// <summary>A trigger is set; firing the transition consumes it.</summary>
    Triggered,
}
