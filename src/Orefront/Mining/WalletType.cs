namespace Orefront.Mining;

/// <summary>What the wallet holds; the numbers are stored, so they never change.</summary>
public enum WalletType
{
    Money = 0,
    Bronze = 1,
    Silver1 = 2,
    Silver2 = 3,
    Silver3 = 4,
    Silver4 = 5,
    Gold1 = 6,
    Gold2 = 7,
    Gold3 = 8,
    Gold4 = 9,
    Ruby1 = 10,
    Ruby2 = 11,
    Ruby3 = 12,
    Ruby4 = 13,
    Diamond = 14,
}
