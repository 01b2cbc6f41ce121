/*
 * Checks that the simulation repeats exactly: RunPile plays a fixed script in a fresh world and
 * returns the final poses as integers for comparison. The same seed must give equal lists with
 * multithreading off and on, and another seed must give a different list, which shows that the
 * seed really shapes the outcome.
 */
using System.Numerics;
using Orefront.Engine.Physics;
using Orefront.Engine.Runtime;
using static Orefront.Engine.Tests.Physics.PhysicsFixture;

namespace Orefront.Engine.Tests.Physics;

public class DeterminismTests
{
    [Fact]
    public void Same_seed_and_inputs_give_bit_identical_poses_single_or_multithreaded()
    {
        var first = RunPile(seed: 7, multiThreaded: false);
        var second = RunPile(seed: 7, multiThreaded: true);
        var other = RunPile(seed: 8, multiThreaded: false);

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    // Sixty boxes and balls dropped at seeded places onto the ground and into each other, with a
    // kick and an explosion on the way; returns the float bits of every final pose.
    private static List<int> RunPile(int seed, bool multiThreaded)
    {
        using var world = new World(new WorldOptions { Seed = seed });
        world.Physics.MultiThreaded = multiThreaded;
        Ground(world);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 60; i++)
        {
            // Places come from the world's own seeded generator, so the three draws per body and
            // the order of creation are part of the script.
            var position = new Vector3(world.Random.NextFloat(-2f, 2f), world.Random.NextFloat(1f, 6f), world.Random.NextFloat(-2f, 2f));
            bodies.Add(i % 2 == 0 ? Crate(world, $"crate{i}", position) : Ball(world, $"ball{i}", position, 0.4f));
        }
        world.StepFrames(60);
        bodies[0].AddForce(new Vector3(0, 5, 3), ForceMode.Impulse);
        foreach (var rb in bodies) rb.AddExplosionForce(20f, Vector3.Zero, 3f, ForceMode.Impulse);
        world.StepFrames(120);

        var bits = new List<int>();
        foreach (var rb in bodies)
        {
            var p = rb.Position;
            var q = rb.Rotation;
            // Bits are compared instead of floats so that no tolerance creeps in and even 0 and -0
            // count as different. Sixty bodies give 420 values.
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }) bits.Add(BitConverter.SingleToInt32Bits(f));
        }
        return bits;
    }
}
