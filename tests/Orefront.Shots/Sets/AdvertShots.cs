using Orefront.Ads;
using Orefront.Engine.Runtime;
using Orefront.Mining;

namespace Orefront.Shots.Sets;

/// <summary>
/// The banner under the HUD, an interstitial card with its close button and a rewarded card
/// mid-countdown, each at 1280 × 720 and at 800 × 450, in a windowed world whose UI is laid out
/// for that size.
/// </summary>
internal static class AdvertShots
{
    private static readonly (int Width, int Height)[] Sizes = { (1280, 720), (800, 450) };

    public static void Shoot(ShotSession session)
    {
        foreach (var (w, h) in Sizes)
        {
            var stage = new ShotStage { Windowed = true, SettleFrame = false, Freeze = false, Width = w, Height = h, Prepare = (_, content) => FillEveryRequest(content) };
            string size = $"{w}x{h}";
            session.InGame($"banner-{size}", AfterBanner(_ => { }), stage);
            session.InGame($"interstitial-{size}", AfterBanner(world =>
            {
                AdsManager.Instance.IS_cooldown = 0f;
                AdsManager.Instance.ShowInterstitial("Shots", 0f);
                world.StepFrames(150); // past the 2 s close delay
            }), stage);
            session.InGame($"rewarded-{size}", AfterBanner(world =>
            {
                AdsManager.Instance.ShowRewardVideo("Shots", null, null);
                world.StepFrames(160); // about 2.7 s into the 5 s countdown
            }), stage);
        }
    }

    private static void FillEveryRequest(Content.GameContent content)
    {
        content.Adverts.interstitial_fillChance = 1f;
        content.Adverts.rewarded_fillChance = 1f;
    }

    /// <summary>Lets the banner come in (after 1 s) and puts ore in the HUD's counters before <paramref name="pose"/>.</summary>
    private static Action<World> AfterBanner(Action<World> pose) => world =>
    {
        world.StepFrames(90);
        Wallet.Instance!.AddToWallet(7, WalletType.Silver1);
        Wallet.Instance.AddToWallet(3, WalletType.Gold1);
        pose(world);
    };
}
