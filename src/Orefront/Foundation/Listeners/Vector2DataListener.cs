using System.Numerics;
using Orefront.Engine.Scenes;
using Orefront.Foundation.DataBank;

namespace Orefront.Foundation.Listeners;

/// <summary>Also passes each component of the vector to its own callbacks.</summary>
public sealed class Vector2DataListener : TypedDataListener<Vector2, Vector2Data>
{
    public readonly Callbacks<float> OnXChanged = new();
    public readonly Callbacks<float> OnYChanged = new();

    protected override void RaiseExtras(Vector2 value)
    {
        OnXChanged.Invoke(value.X);
        OnYChanged.Invoke(value.Y);
    }
}
