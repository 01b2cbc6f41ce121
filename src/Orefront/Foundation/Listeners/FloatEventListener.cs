/*
 * Passes each float payload to OnInvoked, repeated equal values included.
 */
using Orefront.Foundation.DataBank;

namespace Orefront.Foundation.Listeners;

public sealed class FloatEventListener : TypedEventListener<float, FloatEvent>
{
}
