/*
 * Reports each change of a Vector3Data as a whole through OnChanged, then as X, Y and Z.
 */
using System.Numerics;
using Orefront.Engine.Scenes;
using Orefront.Foundation.DataBank;

namespace Orefront.Foundation.Listeners;

/// <summary>Also passes each component of the vector to its own callbacks.</summary>
public sealed class Vector3DataListener : TypedDataListener<Vector3, Vector3Data>
{
    public readonly Callbacks<float> OnXChanged = new();
    public readonly Callbacks<float> OnYChanged = new();
    public readonly Callbacks<float> OnZChanged = new();

    /// <summary>
    /// All three run whichever component changed: (1, 2, 3) to (1, 5, 3) still sends X = 1.
    /// </summary>
    protected override void RaiseExtras(Vector3 value)
    {
        OnXChanged.Invoke(value.X);
        OnYChanged.Invoke(value.Y);
        OnZChanged.Invoke(value.Z);
    }
}
