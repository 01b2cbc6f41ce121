using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Tests.Windowing;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.Tuning;
using Orefront.Levels;
using Raylib = Raylib_cs.Raylib;

namespace Orefront.Tests.Content;

/// <summary>
/// Level 0 drawn in a window, as built and re-dressed in two other environments. Set
/// ORE_LEVEL_SHOTS to a folder to keep the pictures.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LevelLookTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("orefront-level-look").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        DataBankRegistries.ResetAll();
    }

    [WindowFact]
    public void The_ground_takes_each_environment_colour()
    {
        DataBankRegistries.ResetAll();
        using var world = new World(new WorldOptions { Headless = false, Log = new Logger(null, capture: true) });
        GameWorld.Current = world;
        var content = GameContent.Load(GameContent.DefaultRoot);
        world.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        world.LoadSceneNow(GameScene.Index);
        world.Step();

        var looks = new[] { EnvironmentType.Forest, EnvironmentType.Desert, EnvironmentType.Magma };
        var grounds = looks.Select(t => content.Level(t).groundMaterial).ToArray();
        for (int i = 0; i < looks.Length; i++)
        {
            // The forest look is the one built; trees switch once, so the desert re-dress shows them switched.
            if (i > 0) LevelManager.Instance!.Debug_SetLevelEnvironment(looks[i]);
            string png = Path.Combine(_dir, $"level0-{looks[i]}.png".ToLowerInvariant());
            Assert.Equal(0, WindowRunner.Run(world, new WindowOptions { Frames = 10, ScreenshotPath = png, Hidden = true, VSync = false }));
            if (Environment.GetEnvironmentVariable("ORE_LEVEL_SHOTS") is { Length: > 0 } keep)
                File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), overwrite: true);
            Assert.Equal(i, Nearest(GroundPixel(png), grounds));
        }
    }

    /// <summary>A patch of open ground left of the miner, clear of trees, rocks and the stick.</summary>
    private static Color GroundPixel(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var c = Raylib.GetImageColor(image, 330, 400);
            return Color.FromBytes(c.R, c.G, c.B);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Lighting brightens or darkens the ground, so compare chromaticity, not raw values.</summary>
    private static int Nearest(Color seen, Color[] candidates)
    {
        static (float, float, float) Chroma(Color c)
        {
            float sum = MathF.Max(c.R + c.G + c.B, 1e-3f);
            return (c.R / sum, c.G / sum, c.B / sum);
        }
        var s = Chroma(seen);
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < candidates.Length; i++)
        {
            var c = Chroma(candidates[i]);
            float d = (s.Item1 - c.Item1) * (s.Item1 - c.Item1) + (s.Item2 - c.Item2) * (s.Item2 - c.Item2) + (s.Item3 - c.Item3) * (s.Item3 - c.Item3);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }
}
