namespace Orefront.Engine.Audio;

/// <summary>The mixer's channels under the master volume; every play goes to exactly one.</summary>
public enum AudioChannel
{
    /// <summary>Short effects: hits, pickups, sales.</summary>
    Effects,

    /// <summary>Looping music.</summary>
    Music,
}
