using Orefront.Foundation.DataBank;
using Orefront.Mining;

namespace Orefront.Content;

/// <summary>The wallet's value assets: one per slot, named like the key it is saved under.</summary>
public static class WalletContent
{
    public static IntData Slot(string name) => DataBankAssets.Value<IntData, int>(name, 0);

    /// <summary>
    /// Wires the wallet to its value assets. WARNING: call it before the wallet is added to a live
    /// entity: the wallet reads its stored balances into these assets on creation.
    /// </summary>
    public static Wallet Author(Wallet wallet)
    {
        wallet.moneyData = Slot("Money");
        wallet.silverData = Slot("Silver");
        wallet.silverData2 = Slot("Silver2");
        wallet.silverData3 = Slot("Silver3");
        wallet.silverData4 = Slot("Silver4");
        wallet.goldData = Slot("Gold");
        wallet.goldData2 = Slot("Gold2");
        wallet.goldData3 = Slot("Gold3");
        wallet.goldData4 = Slot("Gold4");
        wallet.rubyData = Slot("Ruby");
        wallet.rubyData2 = Slot("Ruby2");
        wallet.rubyData3 = Slot("Ruby3");
        wallet.rubyData4 = Slot("Ruby4");
        return wallet;
    }
}
