/*
 * Fixes the generic data-bank value to bool, adding no members.
 */
namespace Orefront.Foundation.DataBank;

public sealed class BoolData : DataBankTyped<bool>
{
}
