using Orefront.Engine.Scenes;
using Orefront.Engine.UI;

namespace Orefront.UI;

/// <summary>Moves a UI element to the pointer every frame.</summary>
public sealed class CursorFollow : Behaviour
{
    public RectTransform? rt;

    protected override void Update()
    {
        if (rt != null) rt.AnchoredPosition = World.Input.GetPointer(0).Position;
    }
}
