namespace Orefront.Engine.Animation;

/// <summary>A named parameter of an <see cref="AnimatorController"/>, with its default value.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int defaultInt, float defaultFloat)
    {
        Name = name;
        Type = type;
        Id = Animator.ParameterId(name);
        DefaultInt = defaultInt;
        DefaultFloat = defaultFloat;
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    /// <summary><see cref="Animator.ParameterId"/> of the name.</summary>
    public int Id { get; }

    /// <summary>Default of an int; 1 or 0 for a bool; 0 for a trigger.</summary>
    public int DefaultInt { get; }

    public float DefaultFloat { get; }

    public override string ToString() => $"{Name} ({Type})";
}
