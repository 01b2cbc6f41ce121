using Orefront.Engine.Audio;
using Orefront.Engine.Rendering.Particles;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;
using Orefront.Engine.UI;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;

namespace Orefront.UI;

/// <summary>
/// One rolling total under the money counter instead of a popup per gain: every gain adds to it
/// and pulses the counter; when no gain has come for <see cref="quietSeconds"/> the run is over
/// (a sale has ended) and it closes with a till's ring, a last pop and a burst of coins, then goes.
/// Spending shows nothing.
/// </summary>
public sealed class GainTally : Behaviour
{
    public IntData? moneyData;

    /// <summary>The total's root (shown while a run lasts), its label, and the counter that pulses.</summary>
    public Transform? tally;
    public TextLabel? tallyText;
    public Transform? counter;
    public ParticleSystem? coinFX;

    public float quietSeconds = 0.8f;
    public float pulseScale = 1.12f;

    private const float PulseSeconds = 0.18f;
    private const float FlourishScale = 1.35f;

    private readonly Action<int> _onChange;
    private readonly Action _hide;
    private int _shown;
    private long _total;
    private float _sinceGain;
    private bool _running;

    public GainTally()
    {
        _onChange = OnMoneyChange;
        _hide = Hide;
    }

    /// <summary>The total of the run in progress; 0 between runs.</summary>
    public long Total => _running ? _total : 0;

    public bool IsRunning => _running;

    protected override void Awake() => tally?.Entity.SetActive(false);

    protected override void OnEnable()
    {
        if (moneyData == null) return;
        moneyData.OnValueChange += _onChange;
        _shown = moneyData.Value;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    protected override void Update()
    {
        if (!_running) return;
        _sinceGain += Time.DeltaTime;
        if (_sinceGain >= quietSeconds) Flourish();
    }

    private void Unsubscribe()
    {
        if (moneyData != null) moneyData.OnValueChange -= _onChange;
    }

    private void OnMoneyChange(int value)
    {
        if (!IsAlive) return;
        long gain = (long)value - _shown;
        _shown = value;
        if (gain <= 0) return;
        if (!_running)
        {
            _running = true;
            _total = 0;
            if (tally != null)
            {
                tally.KillTweens();
                tally.Entity.SetActive(true);
                tally.LocalScale = new System.Numerics.Vector3(0.6f);
            }
        }
        _total += gain;
        _sinceGain = 0f;
        // The coin beside it says what it is; one string a gain, as the counter itself makes.
        if (tallyText != null) tallyText.Text = UnitConversion.CashUnit(_total, false);
        Pop(tally, 1.1f, 1f);
        Pop(counter, pulseScale, 1f);
    }

    private void Flourish()
    {
        _running = false;
        GameSounds.Play(World, SynthSound.Register, 0.5f);
        Pop(counter, pulseScale * 1.1f, 1f);
        if (coinFX != null)
        {
            coinFX.Entity.SetActive(true);
            coinFX.Play();
        }
        if (tally == null) return;
        tally.KillTweens();
        tally.LocalScale = new System.Numerics.Vector3(FlourishScale);
        tally.TweenScale(1f, 0.15f).SetEase(Ease.OutQuad);
        tally.TweenScale(0f, 0.25f).SetDelay(0.45f).SetEase(Ease.InCubic).OnComplete(_hide);
    }

    private void Hide()
    {
        if (!_running) tally?.Entity.SetActive(false);
    }

    private static void Pop(Transform? t, float from, float to)
    {
        if (t == null) return;
        t.KillTweens();
        t.LocalScale = new System.Numerics.Vector3(from);
        t.TweenScale(to, PulseSeconds).SetEase(Ease.OutQuad);
    }
}
