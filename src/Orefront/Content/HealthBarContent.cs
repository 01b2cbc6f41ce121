using System.Numerics;
using Orefront.Battle;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;

namespace Orefront.Content;

/// <summary>
/// The health bar over a unit: a world-space canvas at <c>height</c> above the unit's origin holding
/// a dark background and, inside it, the filled part. Scaling the background shows and hides both.
/// </summary>
public static class HealthBarContent
{
    public static readonly Color Background = new(0.1f, 0.1f, 0.12f, 0.85f);
    public static readonly Color Fill = new(0.35f, 0.9f, 0.3f);

    /// <summary>Builds the bar under <paramref name="unit"/>'s entity and wires it into the unit.</summary>
    public static void Attach(HealthUnit unit, Entity entity, float height, float width = 110f)
    {
        var canvasEntity = entity.CreateChild("HealthBar");
        canvasEntity.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var canvas = canvasEntity.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.ReceivesPointers = false;
        canvas.RectTransform.SizeDelta = new Vector2(width, 16f);

        var back = canvas.RectTransform.CreateChild("Background");
        back.Stretch();
        var backImage = back.Entity.AddComponent<Image>();
        backImage.Shape = ImageShape.RoundedRectangle;
        backImage.CornerRadius = 6f;
        backImage.Color = Background;
        backImage.RaycastTarget = false;

        var fill = back.CreateChild("Fill");
        fill.Stretch();
        fill.SizeDelta = new Vector2(-6f, -6f);
        var fillImage = fill.Entity.AddComponent<Image>();
        fillImage.Shape = ImageShape.RoundedRectangle;
        fillImage.CornerRadius = 4f;
        fillImage.Color = Fill;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.RaycastTarget = false;

        unit.healthBarBG = backImage;
        unit.healthBarImg = fillImage;
    }
}
