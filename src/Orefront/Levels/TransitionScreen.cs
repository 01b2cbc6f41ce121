using Orefront.Engine.Animation;
using Orefront.Engine.Scenes;

namespace Orefront.Levels;

/// <summary>The full-screen cover: two authored clips show and hide it; the code only plays them.</summary>
public sealed class TransitionScreen : Behaviour
{
    public string inAnimClip = "";
    public string outAnimClip = "";
    private ClipPlayer? anim;

    protected override void Awake() => Init();

    public void Init() => anim ??= GetComponent<ClipPlayer>();

    /// <summary>Plays the covering clip; returns its length in seconds.</summary>
    public float StartIn() => Play(inAnimClip);

    /// <summary>Plays the uncovering clip; returns its length in seconds.</summary>
    public float StartOut() => Play(outAnimClip);

    private float Play(string clip)
    {
        Init();
        return anim?.Play(clip) ?? 0f;
    }
}
