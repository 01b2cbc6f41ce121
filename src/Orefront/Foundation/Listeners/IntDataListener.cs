/*
 * Passes IntData changes to OnChanged; storing an equal int runs nothing.
 */
using Orefront.Foundation.DataBank;

namespace Orefront.Foundation.Listeners;

public sealed class IntDataListener : TypedDataListener<int, IntData>
{
}
