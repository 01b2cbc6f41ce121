using Orefront.Engine.Audio;
using Orefront.Engine.Scenes;
using Orefront.Foundation;

namespace Orefront.UI.Desktop;

/// <summary>Plays the game's tune on the music channel while the game scene runs.</summary>
public sealed class MusicPlayer : Behaviour
{
    public SynthSound tune = SynthSound.Theme;

    protected override void Start() => GameSounds.PlayMusic(World, tune);

    protected override void OnDestroy() => GameSounds.StopMusic(World, tune);
}
