/*
 * Shares a named int; the first store is announced, even 0.
 */
namespace Orefront.Foundation.DataBank;

public sealed class IntData : DataBankTyped<int>
{
}
