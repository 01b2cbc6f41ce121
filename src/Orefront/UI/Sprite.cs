using Orefront.Engine.Mathematics;
using Orefront.Engine.UI;

namespace Orefront.UI;

/// <summary>An authored look an image can be switched to: its fill colour and shape.</summary>
public sealed class Sprite
{
    public Color color = Color.White;
    public ImageShape shape = ImageShape.RoundedRectangle;

    public void ApplyTo(Image image)
    {
        image.Color = color;
        image.Shape = shape;
    }
}
