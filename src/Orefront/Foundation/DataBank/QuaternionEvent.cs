/*
 * Rotation channel whose unset m_eventValue is all zeros, not the identity.
 */
namespace Orefront.Foundation.DataBank;

public sealed class QuaternionEvent : Event<System.Numerics.Quaternion>
{
}
