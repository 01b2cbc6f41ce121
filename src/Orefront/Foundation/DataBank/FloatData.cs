/*
 * Shares a named float; any exact difference counts as a change.
 */
namespace Orefront.Foundation.DataBank;

public sealed class FloatData : DataBankTyped<float>
{
}
