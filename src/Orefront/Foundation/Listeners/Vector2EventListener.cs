using System.Numerics;
using Orefront.Engine.Scenes;
using Orefront.Foundation.DataBank;

namespace Orefront.Foundation.Listeners;

/// <summary>Also passes each component of the vector to its own callbacks.</summary>
public sealed class Vector2EventListener : TypedEventListener<Vector2, Vector2Event>
{
    public readonly Callbacks<float> OnInvokedWithX = new();
    public readonly Callbacks<float> OnInvokedWithY = new();

    protected override void RaiseExtras(Vector2 value)
    {
        OnInvokedWithX.Invoke(value.X);
        OnInvokedWithY.Invoke(value.Y);
    }
}
