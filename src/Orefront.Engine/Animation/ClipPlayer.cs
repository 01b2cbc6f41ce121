using Orefront.Engine.Scenes;

namespace Orefront.Engine.Animation;

/// <summary>
/// Plays named clips one at a time, without a state machine: <c>float seconds = player.Play("In");</c>
/// Playing restarts the clip from its start, stopping whatever played before (its pose stays as it
/// was left). A one-shot plays to its end, holds its last pose and stops; a looping clip plays until
/// <see cref="Stop"/>. When enabled with <see cref="PlayOnEnable"/>, the <see cref="DefaultClip"/>
/// starts. Events work as on the <see cref="Animator"/>: handlers in <see cref="Events"/>, each
/// event once per pass. Advanced at frame step 7, on scaled time unless <see cref="UpdateMode"/>
/// says otherwise; disabling pauses it.
/// </summary>
public sealed class ClipPlayer : Behaviour, IAnimated, IClipEventSink
{
    private readonly Dictionary<string, ClipBinding> _clips = new(StringComparer.Ordinal);
    private ClipBinding? _playing;
    private Playhead _head;
    private bool _isPlaying;
    private AnimationClip? _defaultClip;
    private float _speed = 1f;
    private int _epoch;
    private int _animationSlot = -1;
    private HashSet<string>? _warned;

    /// <summary>Handlers for the clips' events, by name.</summary>
    public AnimationEventTable Events { get; } = new();

    /// <summary>The clip <see cref="Play()"/> plays; setting it also adds it to the player's clips.</summary>
    public AnimationClip? DefaultClip
    {
        get => _defaultClip;
        set
        {
            if (value != null) AddClip(value);
            _defaultClip = value;
        }
    }

    /// <summary>Whether enabling the player starts the default clip (on by default).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Multiplier on the frame time; negative values count as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>True from a play until a one-shot reaches its end, or until <see cref="Stop"/>.</summary>
    public bool IsPlaying => _isPlaying;

    /// <summary>The clip playing or last played; null before the first play.</summary>
    public string? CurrentClipName => _playing?.Clip.Name;

    /// <summary>Progress of the current clip in lengths (see <see cref="Animator.NormalizedTime"/>).</summary>
    public float NormalizedTime => _playing == null ? 0f : ClipStepper.Normalized(_playing.Clip, in _head);

    /// <summary>Makes <paramref name="clip"/> playable by its name; a second clip of the same name is an error.</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_clips.TryGetValue(clip.Name, out var existing))
        {
            if (existing.Clip == clip) return;
            throw new InvalidOperationException($"Clip player on '{Entity.Name}' already has a clip named '{clip.Name}'.");
        }
        clip.Freeze();
        _clips.Add(clip.Name, new ClipBinding(clip, Events.SlotsFor(clip)));
    }

    public AnimationClip? GetClip(string name) => _clips.TryGetValue(name, out var binding) ? binding.Clip : null;

    /// <summary>
    /// Plays the clip named <paramref name="name"/> from its start and returns its length in
    /// seconds; an unknown name logs one warning and returns 0.
    /// </summary>
    public float Play(string name)
    {
        if (_clips.TryGetValue(name, out var binding)) return Play(binding);
        if ((_warned ??= new HashSet<string>(StringComparer.Ordinal)).Add(name))
            Log.Warning($"Clip player on '{Entity.Name}' has no clip named '{name}'.");
        return 0f;
    }

    /// <summary>Plays the default clip; returns its length in seconds (0, with a warning, when there is none).</summary>
    public float Play()
    {
        if (_defaultClip != null) return Play(_defaultClip.Name);
        if ((_warned ??= new HashSet<string>(StringComparer.Ordinal)).Add(""))
            Log.Warning($"Clip player on '{Entity.Name}' has no default clip to play.");
        return 0f;
    }

    /// <summary>Stops where it is; the pose stays as it was left.</summary>
    public void Stop()
    {
        _isPlaying = false;
        _epoch++;
    }

    protected internal override void OnEnable()
    {
        World.Animation.Add(this);
        if (PlayOnEnable && _defaultClip != null) Play(_defaultClip.Name);
    }

    protected internal override void OnDisable() => World.Animation.Remove(this);

    ref int IAnimated.AnimationSlot => ref _animationSlot;

    void IAnimated.Advance(float seconds)
    {
        var playing = _playing;
        if (!_isPlaying || playing == null) return;
        var clip = playing.Clip;
        if (!ClipStepper.Step(clip, ref _head, seconds * _speed, playing.Slots, this)) return;
        if (!clip.Loop && _head.Time >= clip.Length) _isPlaying = false;
        playing.Apply(in _head);
    }

    bool IClipEventSink.Fire(EventSlot slot, AnimationEvent e)
    {
        int epoch = _epoch;
        slot.Fire(e, this);
        return epoch == _epoch && EnabledNow && IsAlive;
    }

    private float Play(ClipBinding binding)
    {
        if (binding.Targets == null) binding.Bind(this);
        _playing = binding;
        _head = default;
        _isPlaying = true;
        _epoch++;
        // The first pose shows at once, even when Play comes after this frame's animation step.
        binding.Apply(in _head);
        return binding.Clip.Length;
    }
}
