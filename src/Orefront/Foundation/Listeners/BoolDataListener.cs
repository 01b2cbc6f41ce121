using Orefront.Engine.Scenes;
using Orefront.Foundation.DataBank;

namespace Orefront.Foundation.Listeners;

/// <summary>Also runs <see cref="OnTrue"/> or <see cref="OnFalse"/> by the new value.</summary>
public sealed class BoolDataListener : TypedDataListener<bool, BoolData>
{
    public readonly Callbacks OnTrue = new();
    public readonly Callbacks OnFalse = new();

    protected override void RaiseExtras(bool value)
    {
        if (value) OnTrue.Invoke();
        else OnFalse.Invoke();
    }
}
