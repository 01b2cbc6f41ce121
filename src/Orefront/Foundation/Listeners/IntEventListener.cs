/*
 * Passes each int sent on its IntEvent channel to OnInvoked.
 */
using Orefront.Foundation.DataBank;

namespace Orefront.Foundation.Listeners;

public sealed class IntEventListener : TypedEventListener<int, IntEvent>
{
}
