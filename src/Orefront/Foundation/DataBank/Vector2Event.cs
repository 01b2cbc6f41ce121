/*
 * Vector2 channel, separate from a Vector3 channel of the same name.
 */
namespace Orefront.Foundation.DataBank;

public sealed class Vector2Event : Event<System.Numerics.Vector2>
{
}
