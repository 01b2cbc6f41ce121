using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;

namespace Orefront.Content;

/// <summary>Bold outlined text on a small world-space canvas that faces the camera: the popups over the scene.</summary>
public static class WorldLabels
{
    /// <summary>Makes <paramref name="holder"/> a canvas of <paramref name="size"/> layout units holding one label, and returns the label.</summary>
    public static TextLabel Build(Entity holder, Vector2 size, float fontSize, Color outline)
    {
        var canvas = holder.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.ReceivesPointers = false;
        canvas.RectTransform.SizeDelta = size;
        var rect = canvas.RectTransform.CreateChild("Text");
        rect.Stretch();
        var label = rect.Entity.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Bold = true;
        label.OutlineColor = outline;
        label.OutlineWidth = 3f;
        return label;
    }
}
