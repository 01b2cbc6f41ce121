using Orefront.Engine.Scenes;

namespace Orefront.Engine.Animation;

/// <summary>A clip as one clip player plays it: its event slots, and its tracks bound on first play.</summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, EventSlot[] slots)
    {
        Clip = clip;
        Slots = slots;
    }

    public AnimationClip Clip { get; }

    public EventSlot[] Slots { get; }

    /// <summary>One target per track, in track order; null until first played.</summary>
    public ChannelTarget[]? Targets { get; private set; }

    public void Bind(Behaviour owner)
    {
        var tracks = Clip.TrackArray;
        var targets = new ChannelTarget[tracks.Length];
        for (int i = 0; i < tracks.Length; i++)
        {
            targets[i] = ChannelTarget.Resolve(owner.Transform, tracks[i].Path, tracks[i].Channel);
            if (!targets[i].IsLive)
                owner.Log.Warning($"Clip player on '{owner.Entity.Name}': clip '{Clip.Name}' animates {tracks[i].Property} of '{tracks[i].Path}', which is not below it; skipped.");
        }
        Targets = targets;
    }

    /// <summary>Writes the clip's values at the playhead (tracks of other clips are left alone).</summary>
    public void Apply(in Playhead head)
    {
        var targets = Targets!;
        var tracks = Clip.TrackArray;
        float time = ClipStepper.SampleTime(Clip, in head);
        for (int i = 0; i < tracks.Length; i++)
            if (targets[i].IsLive) targets[i].Write(tracks[i].Sample(time));
    }
}
