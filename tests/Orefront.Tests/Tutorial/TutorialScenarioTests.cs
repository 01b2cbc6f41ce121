/*
 * Runs the whole tutorial with the autoplay bot, then starts the game again on the same folder to
 * see that the tutorial stays off. Start builds and loads a world, and ReadAnalytics reads the
 * event names back from the log in that folder. The two sessions share nothing but the folder,
 * because the first world is disposed and the registries are reset between them.
 */
using System.Text.Json;
using Orefront.Analytics;
using Orefront.Autoplay;
using Orefront.Content;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Levels;
using Orefront.Tutorial;
using Xunit.Abstractions;

namespace Orefront.Tests.Tutorial;

/// <summary>
/// The shipped game on a fresh data folder: the autoplay bot, going only where the tutorial points,
/// plays level 0 through all nine steps; the analytics log has every step's completion in order and
/// the victory ends the tutorial for good, so the next start shows none.
/// </summary>
public sealed class TutorialScenarioTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orefront-tuto-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;

    public TutorialScenarioTests(ITestOutputHelper output)
    {
        _output = output;
        DataBankRegistries.ResetAll();
    }

    public void Dispose()
    {
        DataBankRegistries.ResetAll();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_bot_following_the_tutorial_completes_steps_0_to_8_in_order_and_the_victory_ends_it_for_good()
    {
        using (var world = Start())
        {
            world.Scene.CreateEntity("Autoplay").AddComponent(new AutoplayBot { followTutorial = true });
            Assert.Equal(0, TutoManager.Instance!.CurrentStep);
            int lastStep = 0;
            // Ends when the finished key is set, or after 54,000 frames, 15 minutes of game time
            // at 60 frames a second. Running out of frames is caught by the assertion on the key
            // after the loop.
            for (int frame = 0; frame < 60 * 60 * 15 && world.Prefs.GetInt(TutoManager.TutoFinishedKey, 0) == 0; frame++)
            {
                world.Step();
                int step = TutoManager.Instance!.CurrentStep;
                // Written only when the step changes, so a failed run shows how far the bot came
                // and when.
                if (step != lastStep) _output.WriteLine($"step {step} at {world.Time.TimeSinceStart:F0} s");
                lastStep = step;
            }
            Assert.Equal(1, world.Prefs.GetInt(TutoManager.TutoFinishedKey, 0));
            // The confetti stands for the victory: the key must not be set while the level is
            // still being played.
            Assert.True(LevelManager.Instance!.GetCurrentLevel()!.confettis!.ActiveSelf, "the tutorial ended before the victory");
            Assert.False(GameReferences.TutoArrow.tutoArrow!.Entity.ActiveSelf);
        }

        // Read after the first world is disposed. The step number is what follows the prefix, so a
        // name ending in Tuto_4 gives 4.
        var completed = ReadAnalytics()
            .Where(name => name.StartsWith("Others:Time_Complete_Tuto:Tuto_", StringComparison.Ordinal))
            .Select(name => int.Parse(name["Others:Time_Complete_Tuto:Tuto_".Length..]))
            .ToList();
        // The range is 0 to 8, and the comparison respects order, so a skipped, repeated or
        // swapped step fails.
        Assert.Equal(Enumerable.Range(0, 9), completed);

        // Start does not reset the registries itself, so this must come between the two sessions.
        DataBankRegistries.ResetAll();
        using (var world = Start())
        {
            Assert.Equal(1, world.Prefs.GetInt(TutoManager.TutoFinishedKey, 0));
            Assert.False(TutoManager.Instance!.Running);
            Assert.False(GameReferences.TutoArrow.tutoArrow!.Entity.ActiveSelf);
            // Half a second more, in case the arrow would only appear some frames after the start.
            world.StepFrames(30);
            Assert.False(GameReferences.TutoArrow.tutoArrow!.Entity.ActiveSelf);
        }
    }

    /// <summary>
    /// The caller owns the world and must dispose it. The scene is registered before it is loaded,
    /// and one frame is stepped so that callers get a game that is already running.
    /// </summary>
    private World Start()
    {
        var world = new World(new WorldOptions { Log = new Logger(null, capture: true), DataDirectory = _folder, Headless = true });
        GameWorld.Current = world;
        var content = GameContent.Load(GameContent.DefaultRoot);
        world.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        world.LoadSceneNow(GameScene.Index);
        world.Step();
        return world;
    }

    /// <summary>
    /// Each line of the log is parsed as a JSON document of its own, and the names keep the file's
    /// order, which the step check relies on. Entries without a name are skipped.
    /// </summary>
    private List<string> ReadAnalytics()
    {
        var names = new List<string>();
        foreach (var line in File.ReadAllLines(Path.Combine(_folder, AnalyticsLog.FileName)))
        {
            using var doc = JsonDocument.Parse(line);
            if (doc.RootElement.TryGetProperty("name", out var name)) names.Add(name.GetString()!);
        }
        return names;
    }
}
