namespace Orefront.Engine.Animation;

/// <summary>
/// Moves a playhead through a clip and fires the events it passes. Every event fires once per pass,
/// in time order, however far one step jumps: a step that wraps a looping clip fires the rest of
/// the old pass, then the new pass's events up to the new time. An event at time t fires in the
/// step that brings the playhead to t or beyond (events at 0 fire in the first step of a pass).
/// </summary>
internal static class ClipStepper
{
    /// <summary>
    /// Most passes one step plays; a longer jump (a clip far shorter than a frame) skips the
    /// surplus passes and their events instead of firing them by the hundred.
    /// </summary>
    public const int MaxPassesPerStep = 64;

    /// <summary>Advances by <paramref name="seconds"/> of clip time; false when a handler interrupted.</summary>
    public static bool Step(AnimationClip? clip, ref Playhead head, float seconds, EventSlot[] slots, IClipEventSink sink)
    {
        head.PreviousNormalized = Normalized(clip, in head);
        head.Time += seconds;
        if (clip == null) return true;
        if (clip.Loop)
        {
            float length = clip.Length;
            int passes = 0;
            while (head.Time >= length)
            {
                if (!FireUpTo(clip, ref head, length, slots, sink)) return false;
                head.Time -= length;
                head.Passes++;
                head.Cursor = 0;
                if (++passes == MaxPassesPerStep)
                {
                    head.Time %= length;
                    break;
                }
            }
        }
        return FireUpTo(clip, ref head, head.Time, slots, sink);
    }

    /// <summary>
    /// Progress through the clip in lengths: passes plus the fraction of the current one for a
    /// looping clip, time over length for a one-shot (above 1 once it has ended; 1 for an empty clip).
    /// </summary>
    public static float Normalized(AnimationClip? clip, in Playhead head)
    {
        if (clip == null || clip.Length <= 0f) return 1f;
        return clip.Loop ? head.Passes + head.Time / clip.Length : head.Time / clip.Length;
    }

    /// <summary>The time to sample: within the pass, held at the end once a one-shot is over.</summary>
    public static float SampleTime(AnimationClip clip, in Playhead head) =>
        clip.Loop ? head.Time : Math.Clamp(head.Time, 0f, clip.Length);

    private static bool FireUpTo(AnimationClip clip, ref Playhead head, float time, EventSlot[] slots, IClipEventSink sink)
    {
        var events = clip.EventArray;
        while (head.Cursor < events.Length && events[head.Cursor].Time <= time)
        {
            int i = head.Cursor++;
            if (!sink.Fire(slots[i], events[i])) return false;
        }
        return true;
    }
}
