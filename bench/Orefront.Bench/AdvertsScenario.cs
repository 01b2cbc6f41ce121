using System.Diagnostics;
using System.Numerics;
using Orefront.Ads;
using Orefront.Analytics;
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Foundation;

namespace Orefront.Bench;

/// <summary>
/// The advert player, the ads manager and the events buffer while no advert shows: first alone in a
/// world for 40 s of frames (banner up, two 30 s flush checks with nothing waiting), then in the game
/// scene with the miner idle and the banner up. Both must allocate nothing a frame. Then one
/// rewarded card counting down, for scale. Prints ms a frame and bytes allocated.
/// </summary>
public sealed class AdvertsScenario : IScenario
{
    private const int AloneFrames = 2400;
    private const int SceneFrames = 1200;
    private const int CardFrames = 240;

    public string Name => "adverts_idle";

    public void Run(TextWriter output)
    {
        string dir = Directory.CreateTempSubdirectory("orefront-bench-ads").FullName;
        try
        {
            var (aloneMs, aloneBytes) = Alone(dir);
            using var world = new World(new WorldOptions { DataDirectory = dir, Log = new Logger(null) });
            GameWorld.Current = world;
            var content = GameContent.Load(GameContent.DefaultRoot);
            content.Adverts.rewarded_fillChance = 1f;
            world.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
            world.LoadSceneNow(GameScene.Index);
            world.StepFrames(120);
            GameReferences.Player.player!.Transform.Position = new Vector3(0f, 0f, 1.5f);
            world.StepFrames(60);
            var (sceneMs, sceneBytes) = Measure(world, SceneFrames);
            AdsManager.Instance.ShowRewardVideo("Bench", null, null);
            var (cardMs, cardBytes) = Measure(world, CardFrames);

            output.WriteLine($"advert player + ads manager + events buffer alone, banner up: {AloneFrames} frames, {aloneMs:F4} ms/frame, {aloneBytes} bytes allocated");
            output.WriteLine($"game scene, level 0, miner idle, banner up: {SceneFrames} frames, {sceneMs:F3} ms/frame, {sceneBytes} bytes allocated");
            output.WriteLine($"rewarded card counting down: {CardFrames} frames, {cardMs:F3} ms/frame, {cardBytes} bytes allocated");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static (double, long) Alone(string dir)
    {
        using var world = new World(new WorldOptions { DataDirectory = dir, Log = new Logger(null) });
        GameWorld.Current = world;
        var content = GameContent.Load(GameContent.DefaultRoot);
        var player = AdvertContent.Build(world.Scene, content.Adverts, new AnalyticsLog(dir, world.Log, "bench"));
        MonetizationSdk.Install(player, world);
        world.Scene.CreateEntity("AdsManager").AddComponent(new AdsManager());
        world.Scene.CreateEntity("EventsBuffer").AddComponent<EventsBuffer>();
        world.StepFrames(120);
        return Measure(world, AloneFrames);
    }

    private static (double MsPerFrame, long Bytes) Measure(World world, int frames)
    {
        var clock = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++) world.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (clock.Elapsed.TotalMilliseconds / frames, bytes);
    }
}
