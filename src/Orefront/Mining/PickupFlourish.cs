using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Pooling;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;
using Orefront.Engine.UI;

namespace Orefront.Mining;

/// <summary>
/// The pooled flourish where a piece is collected or sold: its sparkles play by themselves, and a
/// collected ore piece adds a "+1" in the ore's colour that rises and fades. The entity switches
/// itself off when both are over, for its pool to hand out again.
/// </summary>
public sealed class PickupFlourish : Behaviour, IPoolable
{
    public const string GainText = "+1";

    public Entity? gainPopup;
    public TextLabel? gainLabel;
    public float lifetime = 0.85f;
    public float rise = 1.1f;

    /// <summary>How far the "+1" tint is washed toward white, so dark ores still read against the dark outline.</summary>
    public float tintLift;

    /// <summary>
    /// Where successive "+1"s start, relative to the popup's rest: pieces often land in the same
    /// frame, and three texts on one spot print as one smudge.
    /// </summary>
    private static readonly Vector3[] Lanes =
    [
        new(-0.5f, 0f, 0f),
        new(0.5f, 0.35f, 0f),
        new(0f, 0.7f, 0f),
    ];

    // Per thread, so parallel test worlds do not share it; a game runs on one thread.
    [ThreadStatic] private static int _nextLane;

    private float _age;
    private Vector3 _popupRest;
    private Color _color;
    private TweenHandle _rise;

    /// <summary>True while the "+1" shows.</summary>
    public bool ShowsGain => gainPopup != null && gainPopup.ActiveSelf;

    protected override void Awake()
    {
        if (gainPopup != null) _popupRest = gainPopup.Transform.LocalPosition;
    }

    void IPoolable.OnSpawnedFromPool()
    {
        _age = 0f;
        gainPopup?.SetActive(false);
    }

    void IPoolable.OnReturnedToPool() { }

    /// <summary>Shows the "+1" of one collected piece, tinted <paramref name="color"/>.</summary>
    public void ShowGain(Color color)
    {
        if (gainPopup == null || gainLabel == null) return;
        gainLabel.Text = GainText;
        _color = Color.Lerp(color, Color.White, tintLift);
        gainLabel.Color = _color;
        gainPopup.SetActive(true);
        var t = gainPopup.Transform;
        var lane = Lanes[_nextLane];
        _nextLane = (_nextLane + 1) % Lanes.Length;
        var start = _popupRest + lane;
        t.LocalPosition = start;
        _rise.Kill();
        _rise = t.TweenLocalMove(start + new Vector3(0f, rise, 0f), lifetime).SetEase(Ease.OutCubic);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (ShowsGain)
        {
            // Full strength for the first half, then fading out.
            float fade = Math.Clamp(2f - 2f * _age / lifetime, 0f, 1f);
            gainLabel!.Color = _color.WithAlpha(fade);
        }
        if (_age >= lifetime) Entity.SetActive(false);
    }
}
