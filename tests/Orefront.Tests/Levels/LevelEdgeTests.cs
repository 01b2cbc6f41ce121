using System.Numerics;
using Orefront.Content;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Foundation;
using Orefront.Levels;
using Orefront.Tests.Mining;

namespace Orefront.Tests.Levels;

/// <summary>
/// level_edges_hold: level 0 as the game builds it, the miner pushed with the stick along every
/// edge of the ground, half into the edge and half along it; under it there must always be ground.
/// </summary>
public class LevelEdgeTests : GameTestBase
{
    private static readonly LayerMask GroundMask = new(1 << Layers.Ground);

    private readonly GameStage _stage;

    public LevelEdgeTests()
    {
        _stage = new GameStage(World);
    }

    private Vector3 MinerAt => _stage.Miner.Transform.Position;

    public static TheoryData<string, float, float, float, float> Edges => new()
    {
        // name, start x, start z, stick x, stick y (the stick's up is the world's +z)
        { "left side, toward the far end", -10f, -5f, -0.6f, 0.8f },
        { "right side, toward the far end", 10f, -5f, 0.6f, 0.8f },
        { "left side, toward the spawn", -10f, 50f, -0.6f, -0.8f },
        { "near edge, left to right", -10f, -4f, 0.8f, -0.6f },
        { "near edge, right to left", 10f, -4f, -0.8f, -0.6f },
        { "far edge across both gates, left to right", -10f, 50f, 0.8f, 0.6f },
        { "far edge across both gates, right to left", 10f, 50f, -0.8f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void Pushed_along_an_edge_the_miner_stays_on_the_ground(string edge, float x, float z, float stickX, float stickY)
    {
        var travelled = Drive(new Vector3(x, 0f, z), new Vector2(stickX, stickY), frames: 900, edge);
        Assert.True(travelled > 20f, $"{edge}: the miner only got {travelled:0.0} along (stopped at {MinerAt})");
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0.2f)]
    [InlineData(1f, 0.2f)]
    public void Through_an_open_gate_the_exit_patch_holds_the_miner(float stickX, float stickY)
    {
        foreach (var exit in _stage.Level.levelTransitions)
        {
            exit.OnAllEnemiesDead();
            // Walking on into the exit would end the level; the patch's own edges are what is tested.
            exit.GetComponent<Collider>()!.Enabled = false;
        }
        World.StepFrames(60);
        foreach (var exit in _stage.Level.levelTransitions)
        {
            var gate = exit.Transform.Position;
            Drive(gate - new Vector3(0f, 0f, 1.5f), new Vector2(0f, 1f), frames: 90, $"into {exit.Name}");
            Assert.True(MinerAt.Z > gate.Z + 1f, $"the open gate of {exit.Name} did not let the miner through (stopped at {MinerAt})");
            Drive(MinerAt, Vector2.Normalize(new Vector2(stickX, stickY)), frames: 240, $"inside {exit.Name}");
        }
    }

    /// <summary>Holds the stick for <paramref name="frames"/> frames from <paramref name="start"/>; returns the distance covered.</summary>
    private float Drive(Vector3 start, Vector2 stick, int frames, string what)
    {
        _stage.Miner.Transform.Position = start;
        World.Step();
        World.Input.Scripted.VirtualStick = stick;
        for (int i = 0; i < frames; i++)
        {
            World.Step();
            var at = MinerAt;
            bool grounded = World.Physics.Raycast(new Ray(at + Vector3.UnitY, -Vector3.UnitY), 3f, GroundMask, out _);
            Assert.True(grounded, $"{what}: after {i + 1} frames the miner stood over nothing at {at}");
        }
        World.Input.Scripted.VirtualStick = Vector2.Zero;
        World.Step();
        return Vector3.Distance(start, MinerAt);
    }
}
