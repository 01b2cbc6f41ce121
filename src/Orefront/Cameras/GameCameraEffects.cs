using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Foundation.References;
using Orefront.Foundation;

namespace Orefront.Cameras;

/// <summary>
/// What the game camera's filter shows: a light vignette at all times, a blur while any panel
/// asks for one (<see cref="RequestBlur"/> / <see cref="ReleaseBlur"/>, counted, so two open
/// panels need two releases), and a flickering red vignette while the miner is low on health.
/// </summary>
public sealed class GameCameraEffects : Behaviour
{
    public static GameCameraEffects? Instance { get => Published<GameCameraEffects>.Get(); set => Published<GameCameraEffects>.Set(value); }

    public PostProcessor? postProcessor;
    public PlayerRef? playerRef;
    public float calmPower = 0.3f;
    public float hurtPower = 0.8f;
    /// <summary>Share of the miner's health at or below which the red vignette shows.</summary>
    public float lowHealthShare = 0.35f;
    public Color calmColor = Color.Black;
    public Color hurtColor = new(0.6f, 0.02f, 0.02f);
    public float colorSmoothSpeed = 3f;

    private int _blurRequests;

    /// <summary>Open panels asking for the blurred world behind them.</summary>
    public int BlurRequests => _blurRequests;

    public bool LowHealth { get; private set; }

    protected override void Awake() => Instance = this;

    /// <summary>A panel opened: blur the world behind it until it calls <see cref="ReleaseBlur"/>.</summary>
    public void RequestBlur() => _blurRequests++;

    public void ReleaseBlur()
    {
        if (_blurRequests == 0)
        {
            Log.Warning("A panel released a blur it never requested; ignored.");
            return;
        }
        _blurRequests--;
    }

    protected override void Update()
    {
        if (postProcessor == null) return;
        postProcessor.BlurEnabled = _blurRequests > 0;
        LowHealth = IsMinerLow();
        postProcessor.SetVignettePowerTarget(LowHealth ? hurtPower : calmPower);
        postProcessor.ActivePowerVariation(LowHealth);
        float k = Math.Clamp(Time.DeltaTime * colorSmoothSpeed, 0f, 1f);
        postProcessor.VignetteColor = Color.Lerp(postProcessor.VignetteColor, LowHealth ? hurtColor : calmColor, k);
    }

    private bool IsMinerLow()
    {
        var miner = playerRef?.player;
        if (miner == null || !miner.IsAlive || miner.dead || miner.CurrentMaxHealth <= 0f) return false;
        return miner.CurrentLife <= miner.CurrentMaxHealth * lowHealthShare;
    }
}
