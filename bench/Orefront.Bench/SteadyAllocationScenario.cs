using System.Globalization;

namespace Orefront.Bench;

/// <summary>
/// alloc: steady play at the largest army: 800 archers following a rally point that moves back and
/// forth in front of the battle field while a wave of wolves fights them. Figures over 3,600 frames
/// (a minute of game time): bytes allocated a frame on every thread (goal 0, at most 64 on average)
/// and gen-0 collections (goal 0). ALLOC_TRACE=1 adds the sampled top allocating types.
/// </summary>
public sealed class SteadyAllocationScenario : IScenario
{
    public const int Archers = 800;
    private const int Wolves = 60;
    private const int MeasuredFrames = 3600;
    private const int LegFrames = 300;

    public string Name => "alloc";

    public void Run(TextWriter output)
    {
        using var stage = ArmyStage.Build(Archers, ArmyStage.UsualSpacing, Wolves);
        var world = stage.World;
        using var sampler = Environment.GetEnvironmentVariable("ALLOC_TRACE") != null ? new AllocationSampler() : null;
        // Two legs of warm-up, so pools, buffers and the JIT have settled.
        for (int leg = 0; leg < 2; leg++) March(stage, leg);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        sampler?.Start();
        int gen0 = GC.CollectionCount(0);
        long before = GC.GetTotalAllocatedBytes(precise: true);
        for (int leg = 0; leg < MeasuredFrames / LegFrames; leg++) March(stage, leg);
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        int collections = GC.CollectionCount(0) - gen0;
        double perFrame = allocated / (double)MeasuredFrames;
        output.WriteLine(F($"{Archers} archers following, {Wolves} wolves fighting: {perFrame:0} bytes a frame on average over {MeasuredFrames} frames, all threads (goal 0, at most 64)"));
        output.WriteLine(F($"gen-0 collections over {MeasuredFrames} frames: {collections} (goal 0); {stage.Army.Units.Count} archers and {stage.Area.SpawnedCount - stage.Area.DeadCount} wolves standing at the end"));
        output.WriteLine(F($"allocation ratio to goal: {perFrame / 64.0:0.00} (1.00 = 64 bytes a frame)"));
        sampler?.Report(output, top: 25);
    }

    /// <summary>One leg of the rally point, alternately left and right of the field's front.</summary>
    private static void March(ArmyStage stage, int leg)
    {
        float side = leg % 2 == 0 ? -6f : 6f;
        stage.Army.SetDestination(ArmyStage.Front + new System.Numerics.Vector3(side, 0f, -4f));
        stage.World.StepFrames(LegFrames);
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
