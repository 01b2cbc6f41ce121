/*
 * Passes the bool payload to OnInvoked, for true and false alike.
 */
using Orefront.Foundation.DataBank;

namespace Orefront.Foundation.Listeners;

public sealed class BoolEventListener : TypedEventListener<bool, BoolEvent>
{
}
