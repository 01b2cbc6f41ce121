using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;
using Orefront.Engine.UI;

namespace Orefront.Battle;

/// <summary>
/// Base of everything that can be damaged and killed: current and maximum health, an optional
/// health bar (a filled image over a background on a world-space canvas above the unit) animated
/// by short tweens, and the death sequence: <see cref="OnDie"/>, then <see cref="Death"/>, then
/// <see cref="dead"/>. Subclasses set <see cref="maxHealth"/> in their Awake before calling this one's.
/// Health is not clamped: a negative amount heals, past the maximum too.
/// </summary>
public class HealthUnit : Behaviour
{
    public const string DeathNotImplementedWarning = "Death() not implemented. Destroying";

    private const float BarScaleSeconds = 0.25f;
    private const float HitBarSeconds = 0.15f;

    /// <summary>Invoked once when health reaches zero, before <see cref="Death"/>.</summary>
    public readonly Callbacks OnDie = new();

    public float maxHealth;
    protected float _currentMaxHealth;
    public bool showHealthBar;
    public Image? healthBarImg;
    public Image? healthBarBG;

    /// <summary>Set once the death sequence has run; only the miner's respawn clears it.</summary>
    public bool dead;

    protected float _currentLife;
    protected TweenHandle _lifeTween;
    protected TweenHandle _scaleTween;

    public float CurrentLife => _currentLife;

    public float CurrentMaxHealth => _currentMaxHealth;

    protected override void Awake()
    {
        _currentLife = maxHealth;
        _currentMaxHealth = maxHealth;
        if (showHealthBar)
        {
            UpdateUI(0f);
            return;
        }
        healthBarImg?.Entity.SetActive(false);
        healthBarBG?.Entity.SetActive(false);
    }

    /// <summary>
    /// Takes <paramref name="amount"/> off the health; at zero or below the death sequence runs.
    /// A unit already dead ignores further hits, so its death is never counted twice.
    /// </summary>
    public void TakeDamage(float amount)
    {
        if (dead) return;
        _currentLife -= amount;
        if (showHealthBar) UpdateUI(HitBarSeconds);
        if (_currentLife > 0f) return;
        KillBarTweens();
        OnDie.Invoke();
        _currentLife = 0f;
        if (showHealthBar && healthBarBG != null)
            _scaleTween = healthBarBG.Transform.TweenScale(0f, BarScaleSeconds).SetEase(Ease.InOutCubic);
        Death();
        dead = true;
    }

    /// <summary>What dying means for this kind of unit; the fallback just removes it.</summary>
    public virtual void Death()
    {
        KillBarTweens();
        Log.Warning(DeathNotImplementedWarning);
        Destroy(Entity);
    }

    /// <summary>Animates the bar to the current fraction over <paramref name="time"/> seconds and makes sure it shows.</summary>
    protected void UpdateUI(float time)
    {
        KillBarTweens();
        if (healthBarImg != null) _lifeTween = healthBarImg.TweenFillAmount(_currentLife / _currentMaxHealth, time);
        if (healthBarBG != null) _scaleTween = healthBarBG.Transform.TweenScale(1f, BarScaleSeconds).SetEase(Ease.InOutCubic);
    }

    protected void KillBarTweens()
    {
        _lifeTween.Kill();
        _scaleTween.Kill();
    }
}
