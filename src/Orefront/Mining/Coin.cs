namespace Orefront.Mining;

/// <summary>A coin: a piece of type <see cref="WalletType.Money"/> that pays its ore data's value when picked up.</summary>
public sealed class Coin : Pickable
{
}
