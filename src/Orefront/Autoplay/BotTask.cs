/*
 * Names the bot's possible activities; Choose, being zero, is the default value.
 */
namespace Orefront.Autoplay;

public enum BotTask
{
    Choose,
    WalkToNode,
    Mine,
    WalkToMerchant,
    Sell,
    LeaveMerchant,
    WalkToShop,
    Shop,
    Fight,
    Retreat,
    WalkToExit,
    FollowTutorial,
}
