namespace Orefront.Autoplay;

public enum BotTask
{
    Choose,
    WalkToNode,
    Mine,
    WalkToMerchant,
    Sell,
    WalkToShop,
    Shop,
    Fight,
    Retreat,
    WalkToExit,
    FollowTutorial,
}
