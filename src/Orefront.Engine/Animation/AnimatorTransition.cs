namespace Orefront.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state): fires when every condition holds and, if it has an
/// exit time, once the state's normalised time has reached it. Built fluently:
/// <code>idle.AddTransition(attack).WhenTriggered("Attack").BlendOver(0.1f);</code>
/// Exit time on a looping state below 1 is a moment of each pass: the transition can fire only in
/// the frame a pass crosses it. Otherwise (one-shot state, or exit time of 1 or more) it can fire
/// in any frame once the time is reached.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();
    private float? _exitTime;
    private float _blendDuration;
    private bool _canTransitionToSelf;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        _controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>Normalised time of the source state it waits for; null when it fires on conditions alone.</summary>
    public float? ExitTime => _exitTime;

    /// <summary>Seconds over which the two states' poses are crossfaded; 0 switches at once.</summary>
    public float BlendDuration => _blendDuration;

    /// <summary>
    /// Whether a transition from any state may fire while its target is already the current state
    /// (off by default, so a held condition such as a "Dead" bool does not restart the state every frame).
    /// </summary>
    public bool CanTransitionToSelf => _canTransitionToSelf;

    public int ConditionCount => _conditions.Count;

    public AnimatorCondition GetCondition(int index) => _conditions[index];

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _controller.ThrowIfFrozen();
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WhenTrue(string parameter) => When(parameter, ConditionMode.True);

    public AnimatorTransition WhenFalse(string parameter) => When(parameter, ConditionMode.False);

    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(parameter, ConditionMode.Greater, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) => When(parameter, ConditionMode.Less, threshold);

    public AnimatorTransition WhenEqual(string parameter, int value) => When(parameter, ConditionMode.Equal, value);

    public AnimatorTransition WhenNotEqual(string parameter, int value) => When(parameter, ConditionMode.NotEqual, value);

    public AnimatorTransition WhenTriggered(string parameter) => When(parameter, ConditionMode.Triggered);

    /// <summary>Waits until the source state's normalised time reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AtExitTime(float normalizedTime)
    {
        _controller.ThrowIfFrozen();
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), $"{Describe()}: exit time must be 0 or more, got {normalizedTime}.");
        _exitTime = normalizedTime;
        return this;
    }

    /// <summary>Crossfades from the old state's pose to the new one's over <paramref name="seconds"/>.</summary>
    public AnimatorTransition BlendOver(float seconds)
    {
        _controller.ThrowIfFrozen();
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), $"{Describe()}: blend duration must be 0 or more seconds, got {seconds}.");
        _blendDuration = seconds;
        return this;
    }

    /// <summary>Lets a transition from any state restart its target while the target is playing.</summary>
    public AnimatorTransition AllowTransitionToSelf()
    {
        _controller.ThrowIfFrozen();
        _canTransitionToSelf = true;
        return this;
    }

    public override string ToString() => Describe();

    internal int TargetIndex { get; private set; }

    internal CompiledCondition[] Conditions { get; private set; } = Array.Empty<CompiledCondition>();

    /// <summary>Looks up the parameters and checks every condition fits its parameter's type.</summary>
    internal void Compile()
    {
        if (To.Controller != _controller)
            throw new InvalidOperationException($"{Describe()}: target state '{To.Name}' belongs to another controller.");
        if (_conditions.Count == 0 && _exitTime == null)
            throw new InvalidOperationException($"{Describe()}: has neither a condition nor an exit time, so it would fire every frame.");
        TargetIndex = To.Index;
        var compiled = new CompiledCondition[_conditions.Count];
        for (int i = 0; i < compiled.Length; i++)
        {
            var c = _conditions[i];
            int index = _controller.IndexOf(c.Parameter);
            if (index < 0)
                throw new InvalidOperationException($"{Describe()}: condition tests unknown parameter '{c.Parameter}'.");
            var type = _controller.GetParameter(index).Type;
            if (!Fits(c.Mode, type))
                throw new InvalidOperationException($"{Describe()}: condition {c.Mode} cannot test {type} parameter '{c.Parameter}'.");
            compiled[i] = new CompiledCondition(index, c.Mode, c.Threshold, type == AnimatorParameterType.Float);
        }
        Conditions = compiled;
    }

    private static bool Fits(ConditionMode mode, AnimatorParameterType type) => mode switch
    {
        ConditionMode.True or ConditionMode.False => type == AnimatorParameterType.Bool,
        ConditionMode.Greater or ConditionMode.Less => type is AnimatorParameterType.Int or AnimatorParameterType.Float,
        ConditionMode.Equal or ConditionMode.NotEqual => type == AnimatorParameterType.Int,
        _ => type == AnimatorParameterType.Trigger,
    };

    private string Describe() => $"Animator controller '{_controller.Name}': transition {From?.Name ?? "(any state)"} -> {To.Name}";
}
