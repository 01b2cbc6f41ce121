/*
 * Shares a named Vector3, stored apart from a Vector2 of that name.
 */
namespace Orefront.Foundation.DataBank;

public sealed class Vector3Data : DataBankTyped<System.Numerics.Vector3>
{
}
