/*
 * Gives each animation test its own small world, stepped by a fixed frame time so that results
 * depend on frame counts and not on the clock.
 */
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Tests.Animation;

/// <summary>A world with a captured log and one model: root "Model", children "Body" and "Arm/Hand".</summary>
internal sealed class Rig : IDisposable
{
    public const float Frame = 1f / 60f;

    public Rig(float frameTime = Frame)
    {
        // The logger goes into the world's options so that engine warnings end up where Warnings
        // can count them.
        Log = new Logger(null, capture: true);
        World = new World(new WorldOptions { FixedFrameTime = frameTime, Log = Log });
        Model = World.Scene.CreateEntity("Model");
        Body = Model.CreateChild("Body");
        Hand = Model.CreateChild("Arm").CreateChild("Hand");
    }

    public World World { get; }

    public Logger Log { get; }

    public Entity Model { get; }

    public Entity Body { get; }

    public Entity Hand { get; }

    /// <summary>
    /// Matches are case-sensitive and only Warning lines count, which lets tests assert that a
    /// message came exactly once.
    /// </summary>
    public int Warnings(string text)
    {
        int n = 0;
        foreach (var line in Log.Lines)
            if (line.Level == LogLevel.Warning && line.Message.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose() => World.Dispose();
}
