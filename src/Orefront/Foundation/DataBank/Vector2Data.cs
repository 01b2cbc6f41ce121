/*
 * Shares a named Vector2; a change in either component announces both.
 */
namespace Orefront.Foundation.DataBank;

public sealed class Vector2Data : DataBankTyped<System.Numerics.Vector2>
{
}
