/*
 * Vector3 channel; a payload equal to the last is still sent.
 */
namespace Orefront.Foundation.DataBank;

public sealed class Vector3Event : Event<System.Numerics.Vector3>
{
}
