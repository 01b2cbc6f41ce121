using System.Diagnostics;
using System.Numerics;
using Orefront.Content;
using Orefront.Engine.Input;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.References;
using Orefront.Foundation.Tuning;
using Orefront.Mining;
using Orefront.UI;

namespace Orefront.Bench;

/// <summary>
/// The miner as built for the game, alternately walking (W held) and standing among twelve ore
/// nodes it scans and swings at, with a hundred more nodes out of reach. Prints the time of the
/// whole world step and the bytes allocated in the measured frames: the miner's own per-frame path
/// (stick, scans, steering, animation parameters) allocates nothing.
/// </summary>
public sealed class MinerScenario : IScenario
{
    private const int WarmupFrames = 240;
    private const int MeasuredFrames = 1200;
    private const int PhaseFrames = 120;

    public string Name => "miner_swing";

    public void Run(TextWriter output)
    {
        using var world = new World();
        GameWorld.Current = world;
        var settings = new GameSettings { player_speed = 40f, player_detectionRadius = 1.6f, player_damage = 10f, player_maxHealth = 100f };
        var scene = world.Scene;
        scene.CreateEntity("Camera").AddComponent<Camera>().IsMain = true;
        var joystickRef = new JoystickRef();
        scene.Instantiate(JoystickContent.Template(joystickRef, new DiegeticButtonsRef()));
        var miner = scene.Instantiate(MinerContent.Template(settings, new PickaxeStats(), new PlayerRef(), joystickRef)).GetComponent<Player>()!;
        var counter = new HitCounter();
        var nodeTemplate = new Template("Node", e =>
        {
            e.Layer = Layers.OreNodes;
            e.AddComponent<BoxCollider>();
            e.AddComponent<Node>().Counter = counter;
        });
        for (int i = 0; i < 112; i++)
        {
            float angle = i * 0.7f;
            float radius = i < 12 ? 1.2f : 6f + i * 0.1f;
            scene.Instantiate(nodeTemplate, new Vector3(MathF.Cos(angle) * radius, 0.5f, MathF.Sin(angle) * radius), Quaternion.Identity);
        }

        for (int f = 0; f < WarmupFrames; f++) Frame(world, miner, f);
        counter.Hits = 0;
        var clock = new Stopwatch();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (int f = 0; f < MeasuredFrames; f++) Frame(world, miner, WarmupFrames + f);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        double msPerFrame = clock.Elapsed.TotalMilliseconds / MeasuredFrames;
        output.WriteLine($"miner with 12 nodes in reach, 100 out of reach; {MeasuredFrames} frames, walking and mining by turns of {PhaseFrames}");
        output.WriteLine($"world step: {msPerFrame:F3} ms/frame; node hits: {counter.Hits}");
        output.WriteLine($"allocated: {bytes} bytes in the measured frames ({(double)bytes / MeasuredFrames:F1} per frame)");
    }

    private static void Frame(World world, Player miner, int frame)
    {
        // Turn round now and then so the walks stay near the nodes.
        bool walking = frame / PhaseFrames % 2 == 1;
        var input = world.Input.Scripted;
        var key = frame / (2 * PhaseFrames) % 2 == 0 ? Key.W : Key.S;
        input.ReleaseKey(Key.W);
        input.ReleaseKey(Key.S);
        if (walking) input.HoldKey(key);
        world.Step();
    }

    private sealed class HitCounter
    {
        public int Hits;
    }

    private sealed class Node : Behaviour, IHarvestable
    {
        public HitCounter Counter = null!;

        public void Harvest(float inflictedDamage, bool blockCoinMovement) => Counter.Hits++;
    }
}
