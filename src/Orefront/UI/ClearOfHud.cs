using System.Numerics;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;

namespace Orefront.UI;

/// <summary>
/// A sign standing in the world (a shop's name board) that folds away while it would pass under the
/// HUD's ore counters, and unfolds once clear: the counters stay readable and the sign is never half
/// hidden under a pill. Whether it is covered is judged on the sign at full size, so folding it does
/// not uncover it and set it flickering.
/// </summary>
public sealed class ClearOfHud : Behaviour
{
    /// <summary>The sign's world-space label canvas: its size and place stand for the board's on screen.</summary>
    public Canvas? label;

    /// <summary>What folds: the sign, board and label.</summary>
    public Transform? sign;

    public float foldSeconds = 0.15f;

    /// <summary>Room kept around the sign, as a share of its size.</summary>
    public float margin = 0.1f;

    private OresUI? _counters;
    private Vector3 _authoredScale = Vector3.One;
    private float _open = 1f;

    /// <summary>1 while the sign stands, 0 once folded away.</summary>
    public float Openness => _open;

    protected override void Awake()
    {
        if (sign != null) _authoredScale = sign.LocalScale;
    }

    protected override void LateUpdate()
    {
        if (sign == null || label == null) return;
        if (_counters == null || !_counters.IsAlive) _counters = Scene.FindObjectOfType<OresUI>();
        float target = Covered() ? 0f : 1f;
        if (_open == target) return;
        float step = foldSeconds > 0f ? Time.UnscaledDeltaTime / foldSeconds : 1f;
        _open = target > _open ? MathF.Min(target, _open + step) : MathF.Max(target, _open - step);
        // Smooth at both ends; a whisker of scale is kept so the transform never goes degenerate.
        float shown = _open * _open * (3f - 2f * _open);
        sign.LocalScale = _authoredScale * MathF.Max(shown, 0.001f);
    }

    private bool Covered()
    {
        var camera = World.Renderer.MainCamera;
        if (_counters == null || camera == null || !camera.TryProject(label!.Transform.Position, out var centre, out float pixelsPerUnit)) return false;
        var size = label.RectTransform.SizeDelta * (label.WorldUnitsPerUnit * pixelsPerUnit * (1f + margin));
        var lossy = label.Transform.LossyScale;
        float fold = MathF.Max(sign!.LocalScale.X / MathF.Max(_authoredScale.X, 1e-6f), 1e-3f);
        // Undo the fold, so the sign is judged at full size.
        size *= new Vector2(lossy.X, lossy.Y) / fold;
        return _counters.Covers(new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y));
    }
}
