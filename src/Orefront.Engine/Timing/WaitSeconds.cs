namespace Orefront.Engine.Timing;

/// <summary>
/// A routine pause of some seconds, scaled or unscaled. Made by <see cref="Wait"/>; may also be
/// created once and yielded again and again.
/// </summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds, bool unscaled = false)
    {
        Seconds = seconds;
        Unscaled = unscaled;
    }

    public float Seconds { get; internal set; }

    public bool Unscaled { get; internal set; }

    /// <summary>True for waits handed out by <see cref="Wait"/>: the scheduler takes them back.</summary>
    internal bool Pooled { get; set; }
}
