/*
 * Passes each rotation payload whole to OnInvoked, with no per-component callbacks.
 */
using Orefront.Foundation.DataBank;

namespace Orefront.Foundation.Listeners;

public sealed class QuaternionEventListener : TypedEventListener<System.Numerics.Quaternion, QuaternionEvent>
{
}
