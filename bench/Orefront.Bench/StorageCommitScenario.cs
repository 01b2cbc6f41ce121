/*
 * Times the commit of a world's prefs under three loads: no changed values, three floats and
 * twenty ints. Run creates one world on a temporary folder and passes it to Measure once for each
 * load. Measure warms up through Change, which sets and commits, then does the same two steps
 * itself so that the clock covers the commit alone.
 */
using System.Diagnostics;
using Orefront.Engine.Runtime;

namespace Orefront.Bench;

/// <summary>
/// storage_commit: what frame step 10 costs. A frame without changes must allocate nothing; a frame
/// that changes the three offer timers (as the game does every frame) or twenty ints pays one transaction.
/// </summary>
public sealed class StorageCommitScenario : IScenario
{
    private const int WarmUpFrames = 200;
    private const int MeasuredFrames = 3000;
    private static readonly string[] Keys = MakeKeys(20);

    public string Name => "storage_commit";

    public void Run(TextWriter output)
    {
        string folder = Path.Combine(Path.GetTempPath(), "orefront-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try so that the world is disposed before the finally block
            // deletes the folder it stores to.
            using var world = new World(new WorldOptions { DataDirectory = folder });
            Measure(output, world, "no changes", 0);
            Measure(output, world, "3 floats changed", 3);
            Measure(output, world, "20 ints changed", 20);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(TextWriter output, World world, string label, int changedKeys)
    {
        var prefs = world.Prefs;
        for (int frame = 0; frame < WarmUpFrames; frame++) Change(world, changedKeys, frame);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long ticks = 0;
        for (int frame = 0; frame < MeasuredFrames; frame++)
        {
            // Frame numbers carry on from the warm-up, so the first measured frame writes 200
            // after 199 and the commit finds changed values. The sets are outside the timed span,
            // but their allocations are counted.
            SetValues(world, changedKeys, WarmUpFrames + frame);
            long start = Stopwatch.GetTimestamp();
            prefs.Commit();
            ticks += Stopwatch.GetTimestamp() - start;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        // Ticks are summed first and converted once: at a frequency of 1e9, 30,000,000 ticks over
        // 3,000 frames give 10 us a commit.
        double microseconds = ticks * 1e6 / Stopwatch.Frequency / MeasuredFrames;
        output.WriteLine($"{label,-18} {microseconds,8:F1} us/commit {(double)bytes / MeasuredFrames,8:F0} B/frame (sets + commit) saving={prefs.IsSaving}");
    }

    private static void Change(World world, int changedKeys, int frame)
    {
        SetValues(world, changedKeys, frame);
        world.Prefs.Commit();
    }

    private static void SetValues(World world, int changedKeys, int frame)
    {
        var prefs = world.Prefs;
        // Three stands for the timers, not for the first three of Keys. Other counts write that
        // many ints, zero writes none, and the count must not exceed the 20 keys made.
        if (changedKeys == 3)
        {
            prefs.SetFloat("TimeBeforeNextGoldenPickaxe", 100f - frame / 60f);
            prefs.SetFloat("TimeGoldenPickaxe", frame / 60f);
            prefs.SetFloat("TimeBeforeNextRareOre", 50f - frame / 60f);
            return;
        }
        for (int i = 0; i < changedKeys; i++) prefs.SetInt(Keys[i], frame);
    }

    private static string[] MakeKeys(int count)
    {
        var keys = new string[count];
        for (int i = 0; i < count; i++) keys[i] = "Key" + i;
        return keys;
    }
}
