namespace Orefront.Engine.Animation;

/// <summary>
/// Authored state machine, shared by every <see cref="Animator"/> that uses it: parameters with
/// defaults, states with clips, transitions between them. The first state added is the default
/// unless <see cref="DefaultState"/> says otherwise. It is checked and frozen the first time an
/// animator takes it; a mistake (a condition on an unknown parameter, a condition that does not fit
/// its parameter's type, a transition that could fire every frame) is an error naming the controller
/// and the transition.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<int, int> _indexById = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private AnimatorState? _defaultState;

    public AnimatorController(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    public bool IsFrozen { get; private set; }

    /// <summary>Where animators start and where <see cref="Animator.Rebind"/> returns.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            ThrowIfFrozen();
            if (value != null && value.Controller != this)
                throw new ArgumentException($"Animator controller '{Name}': default state '{value.Name}' belongs to another controller.");
            _defaultState = value;
        }
    }

    public int ParameterCount => _parameters.Count;

    public AnimatorParameter GetParameter(int index) => _parameters[index];

    public int StateCount => _states.Count;

    public AnimatorState GetState(int index) => _states[index];

    public int AnyStateTransitionCount => _anyState.Count;

    public AnimatorTransition GetAnyStateTransition(int index) => _anyState[index];

    public AnimatorController AddBool(string name, bool defaultValue = false) =>
        AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0, 0f);

    public AnimatorController AddInt(string name, int defaultValue = 0) =>
        AddParameter(name, AnimatorParameterType.Int, defaultValue, 0f);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) =>
        AddParameter(name, AnimatorParameterType.Float, 0, defaultValue);

    public AnimatorController AddTrigger(string name) =>
        AddParameter(name, AnimatorParameterType.Trigger, 0, 0f);

    /// <summary>Adds a state playing <paramref name="clip"/> at <paramref name="speed"/> times its authored rate.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ThrowIfFrozen();
        if (FindState(name) != null) throw new InvalidOperationException($"Animator controller '{Name}' already has a state '{name}'.");
        if (!float.IsFinite(speed) || speed < 0f)
            throw new ArgumentOutOfRangeException(nameof(speed), $"Animator controller '{Name}': state '{name}' speed must be 0 or more, got {speed}.");
        var state = new AnimatorState(this, name, clip, speed, _states.Count);
        _states.Add(state);
        _defaultState ??= state;
        return state;
    }

    /// <summary>A transition tested from whatever state is current, before that state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        ArgumentNullException.ThrowIfNull(to);
        ThrowIfFrozen();
        var transition = new AnimatorTransition(this, null, to);
        _anyState.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return _states[i];
        return null;
    }

    /// <summary>Index of the parameter named <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name)
    {
        int index = IndexOf(Animator.ParameterId(name));
        return index >= 0 && _parameters[index].Name == name ? index : -1;
    }

    /// <summary>Index of the parameter with this <see cref="Animator.ParameterId"/>, or -1.</summary>
    public int IndexOf(int id) => _indexById.TryGetValue(id, out int index) ? index : -1;

    public override string ToString() => Name;

    internal int DefaultIndex { get; private set; }

    internal AnimatorState[] StateArray { get; private set; } = Array.Empty<AnimatorState>();

    internal AnimatorTransition[] AnyStateArray { get; private set; } = Array.Empty<AnimatorTransition>();

    /// <summary>Every (path, value) any state's clip animates; an animator binds each once.</summary>
    internal (string Path, ChannelKind Kind)[] Channels { get; private set; } = Array.Empty<(string, ChannelKind)>();

    internal void Freeze()
    {
        if (IsFrozen) return;
        if (_states.Count == 0) throw new InvalidOperationException($"Animator controller '{Name}' has no states.");
        for (int i = 0; i < _states.Count; i++) _states[i].Compile();
        for (int i = 0; i < _anyState.Count; i++) _anyState[i].Compile();
        CollectChannels();
        DefaultIndex = (_defaultState ?? _states[0]).Index;
        StateArray = _states.ToArray();
        AnyStateArray = _anyState.ToArray();
        IsFrozen = true;
    }

    internal void ThrowIfFrozen()
    {
        if (IsFrozen) throw new InvalidOperationException($"Animator controller '{Name}' is already in use and can no longer change.");
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, int defaultInt, float defaultFloat)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ThrowIfFrozen();
        var parameter = new AnimatorParameter(name, type, defaultInt, defaultFloat);
        if (_indexById.TryGetValue(parameter.Id, out int existing))
        {
            throw new InvalidOperationException(_parameters[existing].Name == name
                ? $"Animator controller '{Name}' already has a parameter '{name}'."
                : $"Animator controller '{Name}': parameters '{_parameters[existing].Name}' and '{name}' share an id; rename one.");
        }
        _indexById.Add(parameter.Id, _parameters.Count);
        _parameters.Add(parameter);
        return this;
    }

    private void CollectChannels()
    {
        var channels = new List<(string Path, ChannelKind Kind)>();
        foreach (var state in _states)
        {
            if (state.Clip == null) continue;
            state.Clip.Freeze();
            var tracks = state.Clip.TrackArray;
            var map = new int[tracks.Length];
            for (int t = 0; t < tracks.Length; t++)
            {
                var key = (tracks[t].Path, tracks[t].Channel);
                int index = channels.IndexOf(key);
                if (index < 0)
                {
                    index = channels.Count;
                    channels.Add(key);
                }
                map[t] = index;
            }
            state.TrackChannels = map;
        }
        Channels = channels.ToArray();
    }
}
