namespace Orefront.Engine.Audio;

/// <summary>The short effects <see cref="SoundSynth"/> can make.</summary>
public enum SynthSound
{
    /// <summary>A dry knock: a pickaxe striking rock or a blow landing (about 80 ms).</summary>
    Hit,

    /// <summary>Gritty noise falling away: something breaking apart (about 300 ms).</summary>
    Break,

    /// <summary>A rising blip: an item picked up (about 120 ms).</summary>
    Pickup,

    /// <summary>Two bell notes: a sale or a payment (about 550 ms).</summary>
    Chime,

    /// <summary>A plucked string and a short whoosh: a bow released (about 180 ms).</summary>
    Bow,

    /// <summary>A low growl swelling and falling: a beast roaring (about 900 ms).</summary>
    Roar,

    /// <summary>Four brass-like notes rising to a held chord: a victory (about 1.4 s).</summary>
    Fanfare,
}
