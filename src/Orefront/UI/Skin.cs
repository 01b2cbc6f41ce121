using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;
using Orefront.Mining;

namespace Orefront.UI;

/// <summary>
/// An equipment pick-up lying in the level: the miner walking into it puts the piece on, and the
/// pick-up shrinks away and is gone a quarter second later. It may spin on the spot meanwhile.
/// </summary>
public sealed class Skin : Behaviour
{
    public const float VanishSeconds = 0.25f;
    public const float SpinDegreesPerSecond = 100f;

    public SkinType skinType;
    public int ID;
    public bool rotate = true;

    private bool _taken;

    protected override void Update()
    {
        if (rotate) Transform.Rotation = Rotations.Euler(0f, Time.DeltaTime * SpinDegreesPerSecond, 0f) * Transform.Rotation;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_taken || other.GetComponentInParent<Player>() == null) return;
        _taken = true;
        SkinsManager.Instance?.SetSkin(skinType, ID);
        Transform.KillTweens();
        Transform.TweenScale(0f, VanishSeconds).SetEase(Ease.InOutExpo);
        Scene.Destroy(Entity, VanishSeconds);
    }
}
