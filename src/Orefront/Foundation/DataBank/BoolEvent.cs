/*
 * Fixes the generic event channel to a bool payload, adding nothing.
 */
namespace Orefront.Foundation.DataBank;

public sealed class BoolEvent : Event<bool>
{
}
