/*
 * Passes each string payload to OnInvoked unchecked, so null gets through.
 */
using Orefront.Foundation.DataBank;

namespace Orefront.Foundation.Listeners;

public sealed class StringEventListener : TypedEventListener<string, StringEvent>
{
}
