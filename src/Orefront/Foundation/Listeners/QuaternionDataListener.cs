/*
 * Passes the whole new rotation to OnChanged, without splitting its components.
 */
using Orefront.Foundation.DataBank;

namespace Orefront.Foundation.Listeners;

public sealed class QuaternionDataListener : TypedDataListener<System.Numerics.Quaternion, QuaternionData>
{
}
