using Orefront.Engine.Animation;
using Orefront.Engine.Audio;
using Orefront.Engine.DebugConsole;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Haptics;
using Orefront.Engine.Input;
using Orefront.Engine.Navigation;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering.Particles;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Engine.Storage;
using Orefront.Engine.Timing;
using Orefront.Engine.Tweening;
using Orefront.Engine.UI;

namespace Orefront.Engine.Runtime;

/// <summary>
/// One running game: its scene, clock, routines, random sources and the engine facilities on top.
/// Nothing here is static, so tests build as many worlds as they like and step them frame by frame.
///
/// One frame, in order:
///  1. poll input, then UI pointer events;  2. Start for behaviours not yet started;
///  3. fixed steps while the scaled accumulator holds <see cref="Time.FixedDeltaSeconds"/>:
///     FixedUpdate, physics step, trigger enters and exits;  4. Update, then navigation agents move;
///  5. timed routines resume;  6. tweens advance;  7. animation controllers advance and fire their
///     events;  8. LateUpdate, then particle systems advance, then virtual cameras and camera mixers
///     place the cameras;  9. pending destructions (and a requested scene load);  10. the
///     preference store commits;  11. draw, unless headless.
/// </summary>
public sealed class World : IDisposable
{
    private readonly Dictionary<int, Action<Scene>> _sceneBuilders = new();
    private double _fixedAccumulator;
    private int? _pendingSceneLoad;
    private PhysicsWorld? _physics;
    private bool _disposed;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Log = Options.Log ?? Logger.StandardError();
        // First, so an unusable data folder fails the world before anything else is built.
        Prefs = new Prefs(Options.DataDirectory, Log);
        Time = new Time();
        Random = new RandomSource(Options.Seed);
        // Engine chores (shakes, particle jitter) draw from their own source so they never shift the game's.
        EngineRandom = new RandomSource(unchecked(Options.Seed * 7919 + 17));
        Routines = new RoutineScheduler(Time, Log);
        Tweens = new TweenRunner(Time, EngineRandom, Log);
        Animation = new AnimationSystem(Time, Log);
        Particles = new ParticleRunner(Time);
        Scene = new Scene(this);
        // Headless worlds are driven by script (tests, bots); a windowed one reads the window.
        Input = new InputSystem(Options.Headless ? new ScriptedInputSource() : new RaylibInputSource());
        UI = new UiSystem(this);
        Renderer = new SceneRenderer(this);
        // World-space canvases (health bars) follow the main camera unless given their own.
        UI.Projector = new MainCameraProjector(Renderer);
        Audio = new AudioSystem(Options.Headless, Time, Log);
        Haptics = new HapticSystem();
        Console = new DeveloperConsole(Log);
        Navigation = new NavigationSystem();
        Window = new AppWindow();
    }

    public WorldOptions Options { get; }

    public Logger Log { get; }

    public Time Time { get; }

    /// <summary>The game's random source: only game rules draw from it.</summary>
    public RandomSource Random { get; }

    /// <summary>The engine's own random source, for effects that must not disturb the game's draws.</summary>
    public RandomSource EngineRandom { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>The running tweens, advanced at frame step 6.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>The animators and clip players, advanced at frame step 7.</summary>
    public AnimationSystem Animation { get; }

    /// <summary>The enabled particle systems, advanced at frame step 8, right after LateUpdate.</summary>
    public ParticleRunner Particles { get; }

    public Scene Scene { get; }

    /// <summary>The preference store: in prefs.db under <see cref="WorldOptions.DataDirectory"/>, or in memory.</summary>
    public Prefs Prefs { get; }

    /// <summary>Bodies, colliders, triggers and queries; created on first use, so worlds without physics pay nothing.</summary>
    public PhysicsWorld Physics
    {
        get
        {
            // A component reaching for physics while the world is torn down must not build a new one.
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _physics ??= new PhysicsWorld();
        }
    }

    /// <summary>Pointers, keys, buttons and axes, polled at frame step 1.</summary>
    public InputSystem Input { get; }

    /// <summary>Canvases, layout and pointer events; events are delivered at frame step 1, after the poll.</summary>
    public UiSystem UI { get; }

    /// <summary>Renderers, lights, cameras and render settings; draws only while a window is attached.</summary>
    public SceneRenderer Renderer { get; }

    /// <summary>Master volume and sound effects; silent headless. The window opens and closes its device.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Vibration pulses behind the player's haptics switch.</summary>
    public HapticSystem Haptics { get; }

    /// <summary>Full screen and quitting, as the game asks for them.</summary>
    public AppWindow Window { get; }

    /// <summary>The developers' console and the options registered on it; drawn only in a window.</summary>
    public DeveloperConsole Console { get; }

    /// <summary>Navigation surface, path queries and the agents it moves after every Update.</summary>
    public NavigationSystem Navigation { get; }

    /// <summary>
    /// Raised at frame step 11; the window draws the frame on it. To draw 2D over the picture, register
    /// an <see cref="IOverlayDrawer"/> on <see cref="Renderer"/> instead: handlers here may run outside the frame.
    /// </summary>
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
    public void Step() => StepSeconds(Options.FixedFrameTime);

    /// <summary>Runs <paramref name="frames"/> frames of the fixed frame time.</summary>
    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs one frame that lasted <paramref name="realSeconds"/> (clamped to 1/3 s).</summary>
    public void StepSeconds(float realSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Time.BeginFrame(realSeconds);
        var life = Scene.Lifecycle;

        // 1. Poll input, then lay out the UI and deliver its pointer events.
        Input.Poll();
        UI.Update();
        // 2. Start.
        life.RunPendingStarts();
        // 3. Fixed steps.
        RunFixedSteps(life);
        // 4. Update.
        Walk(life.Updates, static b => b.Update());
        // Agents move right after Update, on scaled time.
        Navigation.Step(Time.ScaledDelta);
        // 5. Routines.
        Routines.ResumeAll();
        // 6. Tweens.
        Tweens.Advance();
        // 7. Animation.
        Animation.Advance();
        // 8. LateUpdate.
        Walk(life.LateUpdates, static b => b.LateUpdate());
        Particles.Advance();
        Renderer.UpdateCameras(Time.DeltaTime);
        // 9. Destructions, then a requested scene load.
        Scene.EndOfFrame();
        ApplyPendingSceneLoad();
        // 10. Preference store commit.
        Prefs.Commit();
        // 11. Draw.
        Drawing?.Invoke(this);
    }

    public void Dispose()
    {
        if (_disposed) return;
        // The store closes last, so what OnDestroy stored is saved too.
        try
        {
            Scene.UnloadAll();
            _physics?.Dispose();
        }
        finally
        {
            Prefs.Dispose();
        }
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
            _physics?.Step((float)step);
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
