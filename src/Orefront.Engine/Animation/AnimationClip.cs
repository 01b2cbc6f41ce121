namespace Orefront.Engine.Animation;

/// <summary>
/// Authored animation: keyframe tracks on named entities below the animated one, events at given
/// times, a length in seconds and a loop flag. A clip is shared data: many animators and clip
/// players may play it at once. It freezes the first time one of them uses it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private AnimationTrack[] _trackArray = Array.Empty<AnimationTrack>();
    private AnimationEvent[] _eventArray = Array.Empty<AnimationEvent>();

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length < 0f || (loop && length == 0f))
            throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}': length must be {(loop ? "above 0" : "0 or more")} seconds, got {length}.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds from start to end.</summary>
    public float Length { get; }

    /// <summary>A looping clip starts over at its end; a one-shot holds its last pose.</summary>
    public bool Loop { get; }

    /// <summary>True once an animator or clip player used the clip; then it can no longer change.</summary>
    public bool IsFrozen { get; private set; }

    public int TrackCount => _tracks.Count;

    public AnimationTrack GetTrack(int index) => _tracks[index];

    public int EventCount => _events.Count;

    /// <summary>Event <paramref name="index"/> in time order.</summary>
    public AnimationEvent GetEvent(int index) => _events[index];

    /// <summary>
    /// Adds a track for <paramref name="property"/> of the entity at <paramref name="path"/> ('/'
    /// between child names, "" for the animated entity itself). Fill it with its Key methods.
    /// </summary>
    public AnimationTrack AddTrack(string path, TrackProperty property)
    {
        ArgumentNullException.ThrowIfNull(path);
        ThrowIfFrozen();
        var channel = ChannelKinds.Of(property);
        for (int i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i].Path == path && _tracks[i].Channel == channel)
                throw new InvalidOperationException($"Clip '{Name}': '{path}' already has a {_tracks[i].Property} track.");
        }
        var track = new AnimationTrack(this, path, property);
        _tracks.Add(track);
        return track;
    }

    /// <summary>Calls the handler named <paramref name="name"/> when the playhead reaches <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string name) => Insert(time, name, 0, 0f, null);

    public AnimationClip AddEvent(float time, string name, int argument) => Insert(time, name, argument, 0f, null);

    public AnimationClip AddEvent(float time, string name, float argument) => Insert(time, name, 0, argument, null);

    public AnimationClip AddEvent(float time, string name, string argument) => Insert(time, name, 0, 0f, argument);

    public override string ToString() => Name;

    internal AnimationTrack[] TrackArray => _trackArray;

    /// <summary>Events sorted by time (equal times in the order they were added).</summary>
    internal AnimationEvent[] EventArray => _eventArray;

    /// <summary>Checks the clip and fixes its contents; called by whatever plays it first.</summary>
    internal void Freeze()
    {
        if (IsFrozen) return;
        for (int i = 0; i < _tracks.Count; i++) _tracks[i].Validate();
        _trackArray = _tracks.ToArray();
        _eventArray = _events.ToArray();
        IsFrozen = true;
    }

    internal void ThrowIfFrozen()
    {
        if (IsFrozen) throw new InvalidOperationException($"Clip '{Name}' is already in use and can no longer change.");
    }

    private AnimationClip Insert(float time, string name, int i, float f, string? s)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ThrowIfFrozen();
        if (!float.IsFinite(time) || time < 0f || time > Length)
            throw new ArgumentOutOfRangeException(nameof(time), $"Clip '{Name}': event '{name}' at {time} s lies outside 0..{Length} s.");
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time) at--;
        _events.Insert(at, new AnimationEvent(time, name, i, f, s));
        return this;
    }
}
