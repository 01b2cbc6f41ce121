/*
 * Shares a named rotation; q and -q count as different values.
 */
namespace Orefront.Foundation.DataBank;

public sealed class QuaternionData : DataBankTyped<System.Numerics.Quaternion>
{
}
