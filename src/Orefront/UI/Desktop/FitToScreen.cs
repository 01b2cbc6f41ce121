using System.Numerics;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;

namespace Orefront.UI.Desktop;

/// <summary>
/// Scales a stretched frame down (never up) so content of <see cref="size"/> layout units in its
/// middle fits the canvas: a large interface scale on a small window shrinks the card to the screen
/// instead of cutting it off, and everything on it stays as readable as the screen allows.
/// </summary>
public sealed class FitToScreen : Behaviour
{
    public Vector2 size;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var canvas = Entity.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var available = canvas.RectTransform.SizeDelta;
        float scale = MathF.Min(1f, MathF.Min(available.X / size.X, available.Y / size.Y));
        if (!float.IsFinite(scale) || scale <= 0f) return;
        var current = Transform.LocalScale;
        if (MathF.Abs(current.X - scale) > 1e-4f) Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
