/*
 * String channel, used by InterstitialRequests to send the placement name.
 */
namespace Orefront.Foundation.DataBank;

public sealed class StringEvent : Event<string>
{
}
