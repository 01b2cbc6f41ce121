namespace Orefront.Engine.Audio;

/// <summary>The short effects <see cref="SoundSynth"/> can make.</summary>
public enum SynthSound
{
    /// <summary>A dry knock: a tool striking rock or a blow landing (about 120 ms).</summary>
    Hit,

    /// <summary>A crack, a deep thump and rubble falling away: something breaking apart (about 600 ms).</summary>
    Break,

    /// <summary>A rising blip that rings on its top note: an item picked up (about 320 ms).</summary>
    Pickup,

    /// <summary>Two bell notes: a sale or a payment (about 950 ms).</summary>
    Chime,

    /// <summary>A till's rattle and bright bell: the end of a sale (about 850 ms).</summary>
    Register,

    /// <summary>A plucked string and a short whoosh: a bow released (about 180 ms).</summary>
    Bow,

    /// <summary>A low growl swelling and falling: a beast roaring (about 900 ms).</summary>
    Roar,

    /// <summary>Four brass-like notes rising to a held chord: a victory (about 1.4 s).</summary>
    Fanfare,

    /// <summary>A gentle looping tune of plucked chords: the game's music (8 s, made to loop).</summary>
    Theme,
}
