/*
 * Shares a named string; without an authored value, enabling stores null.
 */
namespace Orefront.Foundation.DataBank;

public sealed class StringData : DataBankTyped<string>
{
}
