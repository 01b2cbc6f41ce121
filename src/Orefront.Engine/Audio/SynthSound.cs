namespace Orefront.Engine.Audio;

/// <summary>The short effects <see cref="SoundSynth"/> can make.</summary>
public enum SynthSound
{
    /// <summary>A dry knock: a tool striking rock or a blow landing (about 80 ms).</summary>
    Hit,

    /// <summary>Gritty noise falling away: something breaking apart (about 300 ms).</summary>
    Break,

    /// <summary>A rising blip: an item picked up (about 120 ms).</summary>
    Pickup,

    /// <summary>Two bell notes: a sale or a payment (about 550 ms).</summary>
    Chime,
}
