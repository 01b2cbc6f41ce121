using Orefront.Battle;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.Levels;

namespace Orefront.UI;

/// <summary>
/// Fades a unit's health bar out while there is nothing to read on it: at full health outside the
/// battle. A hit or the battle brings it back at once. Only the bar's colours change; the unit
/// still fills and scales the bar as it always does.
/// </summary>
public sealed class HealthBarFade : Behaviour
{
    public HealthUnit? unit;

    /// <summary>Seconds a full fade out takes; coming back is four times as quick.</summary>
    public float fadeSeconds = 0.5f;

    private readonly List<Image> _images = new();
    private readonly List<Color> _colors = new();
    private float _alpha = 1f;

    /// <summary>How much of the bar shows, 0..1.</summary>
    public float Alpha => _alpha;

    protected override void Awake()
    {
        foreach (var image in Entity.GetComponentsInChildren<Image>(includeInactive: true))
        {
            _images.Add(image);
            _colors.Add(image.Color);
        }
    }

    protected override void LateUpdate()
    {
        if (unit == null) return;
        float target = ShouldShow(unit) ? 1f : 0f;
        if (_alpha == target) return;
        float step = Time.DeltaTime / MathF.Max(fadeSeconds, 1e-3f);
        _alpha = target > _alpha ? MathF.Min(target, _alpha + step * 4f) : MathF.Max(target, _alpha - step);
        for (int i = 0; i < _images.Count; i++) _images[i].Color = _colors[i].WithAlpha(_colors[i].A * _alpha);
    }

    private static bool ShouldShow(HealthUnit unit) =>
        unit.CurrentLife < unit.CurrentMaxHealth || LevelManager.Instance?.GetCurrentLevel() is { InBattle: true };
}
