namespace Orefront.Engine.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: the clip it plays, at what speed, and its ways out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, float speed, int index)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
        Speed = speed;
        Index = index;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    /// <summary>The clip it plays; null for a state that holds the rest pose.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Playback rate of the clip (1 = as authored).</summary>
    public float Speed { get; }

    public int TransitionCount => _transitions.Count;

    /// <summary>Transitions in the order they are tested.</summary>
    public AnimatorTransition GetTransition(int index) => _transitions[index];

    /// <summary>Adds a way to <paramref name="to"/>; tested after transitions from any state, in the order added.</summary>
    public AnimatorTransition AddTransition(AnimatorState to)
    {
        ArgumentNullException.ThrowIfNull(to);
        Controller.ThrowIfFrozen();
        var transition = new AnimatorTransition(Controller, this, to);
        _transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;

    internal int Index { get; }

    internal AnimatorTransition[] TransitionArray { get; private set; } = Array.Empty<AnimatorTransition>();

    /// <summary>For each track of the clip, the controller channel it writes.</summary>
    internal int[] TrackChannels { get; set; } = Array.Empty<int>();

    internal void Compile()
    {
        for (int i = 0; i < _transitions.Count; i++) _transitions[i].Compile();
        TransitionArray = _transitions.ToArray();
    }
}
