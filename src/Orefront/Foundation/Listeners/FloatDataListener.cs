/*
 * Passes each new FloatData value to the callbacks in OnChanged.
 */
using Orefront.Foundation.DataBank;

namespace Orefront.Foundation.Listeners;

public sealed class FloatDataListener : TypedDataListener<float, FloatData>
{
}
