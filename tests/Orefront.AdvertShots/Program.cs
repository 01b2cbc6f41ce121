using Orefront.Ads;
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Mining;

namespace Orefront.AdvertShots;

/// <summary>
/// Usage: Orefront.AdvertShots OUTPUT_FOLDER (under a display, e.g. xvfb-run -a -s "-screen 0 1280x720x24").
/// Builds the game scene as the game does and saves, at 1280 × 720 and at 800 × 450, the banner under
/// the HUD, an interstitial card with its close button and a rewarded card mid-countdown.
/// </summary>
public static class Program
{
    private static readonly (int Width, int Height)[] Sizes = { (1280, 720), (800, 450) };

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Orefront.AdvertShots OUTPUT_FOLDER");
            return 2;
        }
        string folder = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(folder);
        int failures = 0;
        foreach (var (w, h) in Sizes)
        {
            string size = $"{w}x{h}";
            failures += Shoot(folder, $"banner-{size}", w, h, _ => { });
            failures += Shoot(folder, $"interstitial-{size}", w, h, world =>
            {
                AdsManager.Instance.IS_cooldown = 0f;
                AdsManager.Instance.ShowInterstitial("Shots", 0f);
                world.StepFrames(150); // past the 2 s close delay
            });
            failures += Shoot(folder, $"rewarded-{size}", w, h, world =>
            {
                AdsManager.Instance.ShowRewardVideo("Shots", null, null);
                world.StepFrames(160); // about 2.7 s into the 5 s countdown
            });
        }
        return failures == 0 ? 0 : 1;
    }

    private static int Shoot(string folder, string name, int width, int height, Action<World> pose)
    {
        DataBankRegistries.ResetAll();
        // A windowed world, as the game runs: its UI is laid out for the real window size.
        using var world = new World(new WorldOptions { Headless = false, Log = new Logger(Console.Error) });
        GameWorld.Current = world;
        var content = GameContent.Load(GameContent.DefaultRoot);
        content.Adverts.interstitial_fillChance = 1f;
        content.Adverts.rewarded_fillChance = 1f;
        world.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        world.LoadSceneNow(GameScene.Index);
        world.StepFrames(90); // the banner comes after 1 s
        Wallet.Instance!.AddToWallet(7, WalletType.Silver1);
        Wallet.Instance.AddToWallet(3, WalletType.Gold1);
        pose(world);
        string path = Path.Combine(folder, name + ".png");
        int code;
        try
        {
            code = WindowRunner.Run(world, new WindowOptions { Width = width, Height = height, Frames = 3, ScreenshotPath = path, VSync = false });
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine($"{name}: {e.Message}");
            return 1;
        }
        Console.WriteLine(code == 0 ? $"wrote {path}" : $"could not write {path}");
        return code == 0 ? 0 : 1;
    }
}
