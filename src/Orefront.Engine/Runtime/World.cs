using Orefront.Engine.Diagnostics;
using Orefront.Engine.Navigation;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;

namespace Orefront.Engine.Runtime;

/// <summary>
/// One running game: its scene, clock, routines, random sources and the engine facilities on top.
/// Nothing here is static, so tests build as many worlds as they like and step them frame by frame.
///
/// One frame, in order:
///  1. poll input;  2. Start for behaviours not yet started;  3. fixed steps while the scaled
///  accumulator holds <see cref="Time.FixedDeltaSeconds"/>: FixedUpdate, physics step, trigger
///  enters and exits;  4. Update;  5. timed routines resume;  6. tweens advance;  7. animation
///  controllers advance and fire their events;  8. LateUpdate;  9. pending destructions (and a
///  requested scene load);  10. the preference store commits;  11. draw, unless headless.
/// </summary>
public sealed class World : IDisposable
{
    private readonly Dictionary<int, Action<Scene>> _sceneBuilders = new();
    private double _fixedAccumulator;
    private int? _pendingSceneLoad;
    private bool _disposed;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Log = Options.Log ?? Logger.StandardError();
        Time = new Time();
        Random = new RandomSource(Options.Seed);
        // Engine chores (shakes, particle jitter) draw from their own source so they never shift the game's.
        EngineRandom = new RandomSource(unchecked(Options.Seed * 7919 + 17));
        Routines = new RoutineScheduler(Time, Log);
        Scene = new Scene(this);
        Navigation = new NavigationSystem();
    }

    public WorldOptions Options { get; }

    public Logger Log { get; }

    public Time Time { get; }

    /// <summary>The game's random source: only game rules draw from it.</summary>
    public RandomSource Random { get; }

    /// <summary>The engine's own random source, for effects that must not disturb the game's draws.</summary>
    public RandomSource EngineRandom { get; }

    public RoutineScheduler Routines { get; }

    public Scene Scene { get; }

    /// <summary>Navigation surface, path queries and the agents it moves after every Update.</summary>
    public NavigationSystem Navigation { get; }

    /// <summary>Raised at frame step 11 with the frame's unscaled seconds; the window draws on it.</summary>
    public event Action<World>? Drawing;

    /// <summary>Registers how the scene numbered <paramref name="index"/> is built.</summary>
    public void RegisterScene(int index, Action<Scene> build) => _sceneBuilders[index] = build;

    /// <summary>
    /// Loads a scene by number at the end of this frame: every root not kept across reloads is
    /// destroyed, then the scene's builder runs. Loading the current number reloads it.
    /// </summary>
    public void LoadScene(int index)
    {
        if (!_sceneBuilders.ContainsKey(index))
            throw new ArgumentOutOfRangeException(nameof(index), $"No scene is registered as number {index}.");
        _pendingSceneLoad = index;
    }

    /// <summary>Builds the scene at once; for start-up, before the first frame.</summary>
    public void LoadSceneNow(int index)
    {
        if (!_sceneBuilders.TryGetValue(index, out var build))
            throw new ArgumentOutOfRangeException(nameof(index), $"No scene is registered as number {index}.");
        Scene.UnloadAllButKept();
        Scene.Index = index;
        build(Scene);
    }

    /// <summary>Runs one frame of the options' fixed frame time.</summary>
    public void Step() => Step(Options.FixedFrameTime);

    /// <summary>Runs <paramref name="frames"/> frames of the fixed frame time.</summary>
    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs one frame that lasted <paramref name="realSeconds"/> (clamped to 1/3 s).</summary>
    public void Step(float realSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Time.BeginFrame(realSeconds);
        var life = Scene.Lifecycle;

        // 1. Poll input.
        // 2. Start.
        life.RunPendingStarts();
        // 3. Fixed steps.
        RunFixedSteps(life);
        // 4. Update.
        Walk(life.Updates, static b => b.Update());
        Navigation.Step(Time.ScaledDelta); // agents move right after Update, on scaled time
        // 5. Routines.
        Routines.ResumeAll();
        // 6. Tweens.
        // 7. Animation.
        // 8. LateUpdate.
        Walk(life.LateUpdates, static b => b.LateUpdate());
        // 9. Destructions, then a requested scene load.
        Scene.EndOfFrame();
        ApplyPendingSceneLoad();
        // 10. Preference store commit.
        // 11. Draw.
        Drawing?.Invoke(this);
    }

    public void Dispose()
    {
        if (_disposed) return;
        Scene.UnloadAll();
        _disposed = true;
    }

    private void RunFixedSteps(Lifecycle life)
    {
        _fixedAccumulator += Time.ScaledDelta;
        const double step = Time.FixedDeltaSeconds;
        while (_fixedAccumulator >= step - 1e-7)
        {
            _fixedAccumulator -= step;
            Time.EnterFixedStep();
            Walk(life.FixedUpdates, static b => b.FixedUpdate());
            Time.ExitFixedStep();
        }
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
    }

    private static void Walk(BehaviourList list, Action<Behaviour> call)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b != null && b.EnabledNow) call(b);
        }
        list.Compact();
    }

    private void ApplyPendingSceneLoad()
    {
        if (_pendingSceneLoad is not int index) return;
        _pendingSceneLoad = null;
        LoadSceneNow(index);
    }
}
