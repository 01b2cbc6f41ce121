/*
 * Passes StringData changes to OnChanged, whose callbacks may receive null.
 */
using Orefront.Foundation.DataBank;

namespace Orefront.Foundation.Listeners;

public sealed class StringDataListener : TypedDataListener<string, StringData>
{
}
