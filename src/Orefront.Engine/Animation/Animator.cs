using System.Numerics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its entity. Track paths are bound once, relative to
/// this entity, the first time it advances (and again on <see cref="Rebind"/>); the values they had
/// then are the rest pose. At frame step 7, on scaled time unless <see cref="UpdateMode"/> says
/// otherwise, times <see cref="Speed"/>:
///  1. the current state's playhead advances (and, while crossfading, the old state's) and fires
///     the events it passes, in time order;
///  2. transitions are tested, from any state first, then the current state's, in the order they
///     were added; the first that passes fires (at most one per frame), consumes the triggers it
///     tests, and starts its target at time 0, crossfading when it has a blend duration;
///  3. the pose is written: each channel some clip of the controller animates takes the current
///     state's value (blended with the old state's while crossfading), or its rest value where the
///     current clip does not animate it.
/// Parameters set during Update are seen by the same frame's step. Disabling the animator pauses it
/// where it is; enabling it resumes. An event handler that calls <see cref="Rebind"/>,
/// <see cref="Play"/>, changes the controller or disables the animator ends that frame's step.
/// </summary>
public sealed partial class Animator : Behaviour, IAnimated, IClipEventSink
{
    private AnimatorController? _controller;
    private EventSlot[][] _slots = Array.Empty<EventSlot[]>();
    private ChannelTarget[] _targets = Array.Empty<ChannelTarget>();
    private Vector4[] _rest = Array.Empty<Vector4>();
    private Vector4[] _pose = Array.Empty<Vector4>();
    private Vector4[] _from = Array.Empty<Vector4>();
    private bool _bound;
    private Playhead _current;
    private Playhead _previous;
    private bool _blending;
    private bool _fromFrozen;
    private float _blendElapsed;
    private float _blendDuration;
    private float _speed = 1f;
    private int _epoch;
    private int _animationSlot = -1;

    /// <summary>
    /// The state machine it runs. Setting one puts the previous controller's rest pose back, then
    /// starts the new one in its default state with default parameters.
    /// </summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            if (_bound) WriteRest();
            _bound = false;
            _controller = value;
            _epoch++;
            if (value == null) return;
            value.Freeze();
            _ints = new int[value.ParameterCount];
            _floats = new float[value.ParameterCount];
            var states = value.StateArray;
            _slots = new EventSlot[states.Length][];
            for (int i = 0; i < states.Length; i++) _slots[i] = Events.SlotsFor(states[i].Clip);
            ResetToDefault();
        }
    }

    /// <summary>Handlers for the clips' events, by name.</summary>
    public AnimationEventTable Events { get; } = new();

    /// <summary>Multiplier on the frame time; negative values count as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Name of the state playing (the one being blended into during a crossfade).</summary>
    public string? CurrentStateName => _controller?.StateArray[_current.State].Name;

    /// <summary>
    /// The current state's progress in clip lengths: passes plus fraction for a looping clip, time
    /// over length for a one-shot (1 or more once it has ended).
    /// </summary>
    public float NormalizedTime =>
        _controller == null ? 0f : ClipStepper.Normalized(_controller.StateArray[_current.State].Clip, in _current);

    /// <summary>True while a crossfade is blending two states.</summary>
    public bool IsInTransition => _blending;

    public bool IsInState(string stateName) => _controller != null && CurrentStateName == stateName;

    /// <summary>Jumps to <paramref name="stateName"/> at its start, without a crossfade.</summary>
    public void Play(string stateName)
    {
        var state = _controller?.FindState(stateName);
        if (state == null)
        {
            if (ShouldWarn(~ParameterId(stateName)))
                Log.Warning($"Animator on '{Entity.Name}': no state '{stateName}' to play in controller '{_controller?.Name ?? "(none)"}'.");
            return;
        }
        _blending = false;
        _current = Playhead.At(state.Index);
        _epoch++;
    }

    /// <summary>
    /// Back to the start: the rest pose is written, the track paths are bound again (the hierarchy
    /// may have changed), parameters take their defaults and the default state starts at time 0.
    /// </summary>
    public void Rebind()
    {
        if (_controller == null) return;
        if (_bound) WriteRest();
        Bind();
        ResetToDefault();
        _epoch++;
    }

    protected internal override void OnEnable() => World.Animation.Add(this);

    protected internal override void OnDisable() => World.Animation.Remove(this);

    ref int IAnimated.AnimationSlot => ref _animationSlot;

    void IAnimated.Advance(float seconds)
    {
        var controller = _controller;
        if (controller == null) return;
        if (!_bound) Bind();
        float dt = seconds * _speed;
        var states = controller.StateArray;
        if (_blending)
        {
            if (!_fromFrozen)
            {
                var from = states[_previous.State];
                if (!ClipStepper.Step(from.Clip, ref _previous, dt * from.Speed, _slots[from.Index], this)) return;
            }
            _blendElapsed += dt;
        }
        var state = states[_current.State];
        if (!ClipStepper.Step(state.Clip, ref _current, dt * state.Speed, _slots[state.Index], this)) return;
        if (_blending && _blendElapsed >= _blendDuration) _blending = false;
        TakeFirstPassingTransition(controller);
        WritePose();
    }

    bool IClipEventSink.Fire(EventSlot slot, AnimationEvent e)
    {
        int epoch = _epoch;
        slot.Fire(e, this);
        return epoch == _epoch && EnabledNow && IsAlive;
    }

    private void ResetToDefault()
    {
        ResetParameters();
        _blending = false;
        _fromFrozen = false;
        _current = Playhead.At(_controller!.DefaultIndex);
        _previous = default;
    }

    private void TakeFirstPassingTransition(AnimatorController controller)
    {
        var any = controller.AnyStateArray;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.TargetIndex == _current.State && !t.CanTransitionToSelf) continue;
            if (!Passes(t)) continue;
            Take(t);
            return;
        }
        var own = controller.StateArray[_current.State].TransitionArray;
        for (int i = 0; i < own.Length; i++)
        {
            if (!Passes(own[i])) continue;
            Take(own[i]);
            return;
        }
    }

    private bool Passes(AnimatorTransition t)
    {
        if (t.ExitTime is float exit && !ExitTimeReached(exit)) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
            if (!Holds(in conditions[i])) return false;
        return true;
    }

    private bool Holds(in CompiledCondition c)
    {
        int p = c.Parameter;
        return c.Mode switch
        {
            ConditionMode.True or ConditionMode.Triggered => _ints[p] != 0,
            ConditionMode.False => _ints[p] == 0,
            ConditionMode.Greater => c.IsFloat ? _floats[p] > c.Threshold : _ints[p] > c.Threshold,
            ConditionMode.Less => c.IsFloat ? _floats[p] < c.Threshold : _ints[p] < c.Threshold,
            ConditionMode.Equal => _ints[p] == (int)c.Threshold,
            _ => _ints[p] != (int)c.Threshold,
        };
    }

    private bool ExitTimeReached(float exit)
    {
        if (exit <= 0f) return true;
        var clip = _controller!.StateArray[_current.State].Clip;
        float now = ClipStepper.Normalized(clip, in _current);
        if (clip == null || !clip.Loop || exit >= 1f) return now >= exit;
        // A moment of every pass: reached only in the step that crossed it.
        return MathF.Floor(_current.PreviousNormalized - exit) < MathF.Floor(now - exit);
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
            if (conditions[i].Mode == ConditionMode.Triggered) _ints[conditions[i].Parameter] = 0;

        if (t.BlendDuration > 0f)
        {
            if (_blending)
            {
                // Interrupting a crossfade: fade out of the pose as it stands, frozen.
                ComputePose();
                Array.Copy(_pose, _from, _pose.Length);
                _fromFrozen = true;
            }
            else
            {
                _previous = _current;
                _fromFrozen = false;
            }
            _blending = true;
            _blendElapsed = 0f;
            _blendDuration = t.BlendDuration;
        }
        else
        {
            _blending = false;
        }
        _current = Playhead.At(t.TargetIndex);
    }

    private void ComputePose()
    {
        var states = _controller!.StateArray;
        BuildStatePose(states[_current.State], in _current, _pose);
        if (!_blending) return;
        if (!_fromFrozen) BuildStatePose(states[_previous.State], in _previous, _from);
        float weight = Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f);
        for (int i = 0; i < _pose.Length; i++)
            _pose[i] = ChannelTarget.Blend(_targets[i].Kind, _from[i], _pose[i], weight);
    }

    private void BuildStatePose(AnimatorState state, in Playhead head, Vector4[] into)
    {
        Array.Copy(_rest, into, _rest.Length);
        var clip = state.Clip;
        if (clip == null) return;
        float time = ClipStepper.SampleTime(clip, in head);
        var tracks = clip.TrackArray;
        var channels = state.TrackChannels;
        for (int i = 0; i < tracks.Length; i++) into[channels[i]] = tracks[i].Sample(time);
    }

    private void WritePose()
    {
        ComputePose();
        for (int i = 0; i < _targets.Length; i++)
            if (_targets[i].IsLive) _targets[i].Write(_pose[i]);
    }

    private void WriteRest()
    {
        for (int i = 0; i < _targets.Length; i++)
            if (_targets[i].IsLive) _targets[i].Write(_rest[i]);
    }

    private void Bind()
    {
        var controller = _controller!;
        var channels = controller.Channels;
        int count = channels.Length;
        if (_targets.Length != count)
        {
            _targets = new ChannelTarget[count];
            _rest = new Vector4[count];
            _pose = new Vector4[count];
            _from = new Vector4[count];
        }
        for (int i = 0; i < count; i++)
        {
            var (path, kind) = channels[i];
            _targets[i] = ChannelTarget.Resolve(Transform, path, kind);
            if (_targets[i].IsLive)
            {
                _rest[i] = _targets[i].Read();
                continue;
            }
            _rest[i] = default;
            Log.Warning($"Animator on '{Entity.Name}': controller '{controller.Name}' animates {kind} of '{path}', " +
                        $"which {(kind == ChannelKind.Color ? "has no colour component or " : "")}is not below it; skipped.");
        }
        _bound = true;
    }
}
