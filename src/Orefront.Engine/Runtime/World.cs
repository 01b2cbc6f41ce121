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
///  1. poll input;  2. Start for behaviours not yet started, then UI layout and pointer events (after
///     Start, so no handler runs on a behaviour that has not started);
///  3. fixed steps while the scaled accumulator holds <see cref="Time.FixedDeltaSeconds"/> (at most
///     <see cref="MaxFixedStepsPerFrame"/>): FixedUpdate, physics step, trigger enters and exits;
///  4. Update, then navigation agents move;  5. timed routines resume;  6. tweens advance;
///  7. animation controllers advance and fire their events;  8. LateUpdate, then particle systems
///     advance, then virtual cameras and camera mixers place the cameras;  9. pending destructions,
///     then a requested scene load;  10. the preference store commits;  11. draw, unless headless.
///
/// Re-entry: steps 1 to 9 are one walk of the scene's lifecycle. A scene load asked for inside it
/// (or inside any other walk: Awake, OnDestroy, a scene build) waits for step 9; destruction always
/// does. A frame asked for inside a walk throws, as would compacting a list while it is walked.
/// </summary>
public sealed class World : IDisposable
{
    /// <summary>
    /// Fixed steps one frame may run: the longest frame (1/3 s) at time scale 1 needs 17. Past it the
    /// rest of the frame's scaled time is dropped, so a slow step cannot make every later frame slower.
    /// </summary>
    public const int MaxFixedStepsPerFrame = 20;

    private readonly Dictionary<int, Action<Scene>> _sceneBuilders = new();
    private double _fixedAccumulator;
    private int? _pendingSceneLoad;
    private PhysicsWorld? _physics;
    private bool _inFrame;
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
        Window = new GameWindow(Time, Audio);
        Console = new DeveloperConsole(Log);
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

    /// <summary>Canvases, layout and pointer events; events are delivered at frame step 2, after Start.</summary>
    public UiSystem UI { get; }

    /// <summary>Renderers, lights, cameras and render settings; draws only while a window is attached.</summary>
    public SceneRenderer Renderer { get; }

    /// <summary>Master volume and sound effects; silent headless. The window opens and closes its device.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Window mode, vsync, focus and placement: asked for by the game, applied and reported by the window.</summary>
    public GameWindow Window { get; }

    /// <summary>Vibration pulses behind the player's haptics switch.</summary>
    public HapticSystem Haptics { get; }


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

    /// <summary>
    /// Builds the scene at once; for start-up, before the first frame. Asked for while a callback runs
    /// (inside a frame, an Awake or a scene build), it waits for the end of the frame like <see cref="LoadScene"/>:
    /// unloading under a walk would skip the components after the caller.
    /// </summary>
    public void LoadSceneNow(int index)
    {
        if (!_sceneBuilders.TryGetValue(index, out var build))
            throw new ArgumentOutOfRangeException(nameof(index), $"No scene is registered as number {index}.");
        if (Scene.Lifecycle.WalkDepth > 0 || _inFrame) _pendingSceneLoad = index;
        else BuildScene(index, build);
    }

    private void BuildScene(int index, Action<Scene> build)
    {
        var life = Scene.Lifecycle;
        life.EnterWalk("a scene load");
        try
        {
            Scene.UnloadAllButKept();
            Scene.Index = index;
            build(Scene);
        }
        finally { life.ExitWalk(); }
    }

    /// <summary>Runs one frame of the options' fixed frame time.</summary>
    public void Step() => StepSeconds(Options.FixedFrameTime);

    /// <summary>Runs <paramref name="frames"/> frames of the fixed frame time.</summary>
    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs one frame that lasted <paramref name="realSeconds"/> (clamped to 1/3 s).</summary>
    /// <exception cref="InvalidOperationException">Called from inside a frame or another walk.</exception>
    public void StepSeconds(float realSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var life = Scene.Lifecycle;
        if (_inFrame || life.WalkDepth > 0)
        {
            string during = life.WalkDepth > 0 ? life.WalkName : "the frame's end (store commit or drawing)";
            throw new InvalidOperationException(
                $"World.Step was called during {during}: a frame cannot run inside another one. " +
                "Wait with a routine, or ask for a scene change with LoadScene.");
        }
        _inFrame = true;
        try { RunFrame(realSeconds, life); }
        finally { _inFrame = false; }
    }

    private void RunFrame(float realSeconds, Lifecycle life)
    {
        Time.BeginFrame(realSeconds);
        life.EnterWalk("the input poll");
        try
        {
            // 1. Poll input.
            Input.Poll();
            // 2. Start, then lay out the UI and deliver its pointer events to started behaviours.
            life.RunPendingStarts();
            life.WalkName = "UI pointer events";
            UI.Update();
            // 3. Fixed steps.
            life.WalkName = "FixedUpdate";
            RunFixedSteps(life);
            // 4. Update.
            life.WalkName = "Update";
            life.Updates.Walk(0, static (_, b) => { if (b.EnabledNow) b.Update(); });
            // Agents move right after Update, on scaled time.
            life.WalkName = "navigation";
            Navigation.Step(Time.ScaledDelta);
            // 5. Routines.
            life.WalkName = "timed routines";
            Routines.ResumeAll();
            // 6. Tweens.
            life.WalkName = "tweens";
            Tweens.Advance();
            // 7. Animation.
            life.WalkName = "animation";
            Animation.Advance();
            // 8. LateUpdate.
            life.WalkName = "LateUpdate";
            life.LateUpdates.Walk(0, static (_, b) => { if (b.EnabledNow) b.LateUpdate(); });
            life.WalkName = "particles and cameras";
            Particles.Advance();
            Renderer.UpdateCameras(Time.DeltaTime);
            // 9. Destructions...
            life.WalkName = "the end-of-frame destructions";
            Scene.EndOfFrame();
        }
        finally { life.ExitWalk(); }
        // ...then a requested scene load, outside every walk.
        ApplyPendingSceneLoad();
        // 10. Preference store commit.
        Prefs.Commit();
        // 11. Draw.
        Drawing?.Invoke(this);
    }

    /// <exception cref="InvalidOperationException">Called from inside a frame or another walk.</exception>
    public void Dispose()
    {
        if (_disposed) return;
        if (_inFrame || Scene.Lifecycle.WalkDepth > 0)
            throw new InvalidOperationException("World.Dispose was called while a callback of this world was running; dispose it after the frame.");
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
        int steps = 0;
        while (_fixedAccumulator >= step - 1e-7)
        {
            if (steps++ == MaxFixedStepsPerFrame)
            {
                // Physics that cannot keep up falls behind scaled time instead of taking every later frame with it.
                _fixedAccumulator = 0;
                break;
            }
            _fixedAccumulator -= step;
            Time.EnterFixedStep();
            life.FixedUpdates.Walk(0, static (_, b) => { if (b.EnabledNow) b.FixedUpdate(); });
            _physics?.Step((float)step);
            Time.ExitFixedStep();
        }
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
    }

    private void ApplyPendingSceneLoad()
    {
        if (_pendingSceneLoad is not int index) return;
        _pendingSceneLoad = null;
        BuildScene(index, _sceneBuilders[index]);
    }
}
