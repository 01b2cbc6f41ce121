/*
 * Hands each Vector3Event payload whole to OnInvoked, then splits it into X, Y and Z callbacks.
 */
using System.Numerics;
using Orefront.Engine.Scenes;
using Orefront.Foundation.DataBank;

namespace Orefront.Foundation.Listeners;

/// <summary>Also passes each component of the vector to its own callbacks.</summary>
public sealed class Vector3EventListener : TypedEventListener<Vector3, Vector3Event>
{
    public readonly Callbacks<float> OnInvokedWithX = new();
    public readonly Callbacks<float> OnInvokedWithY = new();
    public readonly Callbacks<float> OnInvokedWithZ = new();

    /// <summary>
    /// The base Raise calls this last, after checking IsAlive and running OnInvoked, so a throwing
    /// callback there skips the components.
    /// </summary>
    protected override void RaiseExtras(Vector3 value)
    {
        OnInvokedWithX.Invoke(value.X);
        OnInvokedWithY.Invoke(value.Y);
        OnInvokedWithZ.Invoke(value.Z);
    }
}
