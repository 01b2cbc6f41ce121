using Orefront.Engine.Runtime;

namespace Orefront.Engine.Rendering;

/// <summary>
/// A world's rendering: the registry of renderers, lights, cameras and virtual cameras (components
/// register themselves while enabled), the render settings, render scale, overlays and frame
/// timings. Headless worlds keep all of it as plain data and never touch the GPU; a window attaches
/// a device and draws at frame step 11.
/// Camera order in a frame: right after LateUpdate (end of step 8) every enabled
/// <see cref="VirtualCamera"/> moves toward its targets, then every <see cref="CameraMixer"/> blends
/// its children onto its camera, so the picture drawn at step 11 shows this frame's placement.
/// </summary>
public sealed class SceneRenderer
{
    /// <summary>Screen size assumed before a window reports one (and in headless worlds).</summary>
    public const int DefaultScreenWidth = 1280;
    public const int DefaultScreenHeight = 720;

    private readonly World _world;
    private readonly List<MeshRenderer> _meshRenderers = new();
    private readonly List<BlobShadow> _blobShadows = new();
    private readonly List<Light> _lights = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<VirtualCamera> _virtualCameras = new();
    private readonly List<CameraMixer> _mixers = new();
    private readonly List<IOverlayDrawer> _overlays = new();
    private readonly List<ISceneOverlayDrawer> _sceneOverlays = new();
    private readonly Dictionary<string, Shader?> _shaderCache = new(StringComparer.Ordinal);
    private int _cameraRegistrations;

    internal SceneRenderer(World world)
    {
        _world = world;
        ShaderDirectory = Path.Combine(AppContext.BaseDirectory, "assets", "shaders");
    }

    public RenderSettings Settings { get; } = new();

    public FrameTimings FrameTimings { get; } = new();

    /// <summary>Window width in pixels (the window updates it every frame).</summary>
    public int ScreenWidth { get; private set; } = DefaultScreenWidth;

    public int ScreenHeight { get; private set; } = DefaultScreenHeight;

    /// <summary>Requested scale of the 3D picture's width relative to the window, 0.1 to 1.</summary>
    public float RenderWidthScale { get; private set; } = 1f;

    public float RenderHeightScale { get; private set; } = 1f;

    /// <summary>Width in pixels the 3D picture is drawn at, before it is stretched over the window.</summary>
    public int RenderWidth => Math.Max(1, (int)MathF.Round(ScreenWidth * RenderWidthScale));

    public int RenderHeight => Math.Max(1, (int)MathF.Round(ScreenHeight * RenderHeightScale));

    /// <summary>The width scale actually applied, after rounding to whole pixels.</summary>
    public float AppliedWidthScale => (float)RenderWidth / ScreenWidth;

    public float AppliedHeightScale => (float)RenderHeight / ScreenHeight;

    /// <summary>
    /// GPU draw calls of the last drawn frame: the 3D pass's instanced draws, copies and composites,
    /// plus what overlays report (the UI counts its batch's draws). 0 in headless worlds.
    /// </summary>
    public int LastFrameDrawCalls { get; private set; }

    private int _drawCalls;

    /// <summary>
    /// Triangles the 3D pass handed to the driver in the last drawn frame, before it culls the ones
    /// facing away: what software drivers spend their time on. 0 in headless worlds.
    /// </summary>
    public int LastFrameTriangles { get; private set; }

    internal void SetFrameTriangles(int triangles) => LastFrameTriangles = triangles;

    /// <summary>Adds draws made this frame outside the 3D pass (overlays report theirs here).</summary>
    public void CountDrawCalls(int count) => _drawCalls += Math.Max(0, count);

    /// <summary>
    /// Milliseconds the main thread spent in the last drawn frame's 2D drawers (world-space UI in
    /// the 3D picture, then the overlays), handing their batches to the driver included. 0 headless.
    /// </summary>
    public double LastFrameOverlayMilliseconds { get; private set; }

    private double _overlayMilliseconds;

    internal void AddOverlayTime(double milliseconds) => _overlayMilliseconds += milliseconds;

    internal void EndFrameDrawCalls()
    {
        LastFrameDrawCalls = _drawCalls;
        _drawCalls = 0;
        LastFrameOverlayMilliseconds = _overlayMilliseconds;
        _overlayMilliseconds = 0;
    }

    /// <summary>True while a window draws this world.</summary>
    public bool HasDevice => Device != null;

    /// <summary>Folder searched by <see cref="FindShader"/>: assets/shaders next to the program unless set.</summary>
    public string ShaderDirectory { get; set; }

    /// <summary>The first enabled camera marked <see cref="Camera.IsMain"/>, else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].IsMain) return _cameras[i];
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The light the scene is lit by: the first enabled one.</summary>
    public Light? MainLight => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public int CameraCount => _cameras.Count;

    public Camera GetCamera(int index) => _cameras[index];

    public int MeshRendererCount => _meshRenderers.Count;

    public MeshRenderer GetMeshRenderer(int index) => _meshRenderers[index];

    public int BlobShadowCount => _blobShadows.Count;

    public BlobShadow GetBlobShadow(int index) => _blobShadows[index];

    internal GraphicsDevice? Device { get; private set; }

    internal World World => _world;

    internal int OverlayCount => _overlays.Count;

    internal IOverlayDrawer GetOverlay(int index) => _overlays[index];

    internal int SceneOverlayCount => _sceneOverlays.Count;

    internal ISceneOverlayDrawer GetSceneOverlay(int index) => _sceneOverlays[index];

    /// <summary>Sets the size camera maths assumes; the window calls it every frame, tests call it headless.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"Screen size must be at least 1 x 1, got {width} x {height}.");
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Draws the 3D picture at this fraction of the window (each clamped to 0.1..1), stretched to fit; overlays stay sharp.</summary>
    public void SetRenderScale(float widthScale, float heightScale)
    {
        RenderWidthScale = Math.Clamp(float.IsFinite(widthScale) ? widthScale : 1f, 0.1f, 1f);
        RenderHeightScale = Math.Clamp(float.IsFinite(heightScale) ? heightScale : 1f, 0.1f, 1f);
    }

    /// <summary>Adds a 2D drawer run after the 3D pass (see <see cref="IOverlayDrawer"/>); adding twice does nothing.</summary>
    public void AddOverlay(IOverlayDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        if (_overlays.Contains(drawer)) return;
        // Insert after every drawer of the same or a lower order, so ties keep registration order.
        int at = _overlays.Count;
        while (at > 0 && _overlays[at - 1].Order > drawer.Order) at--;
        _overlays.Insert(at, drawer);
    }

    public void RemoveOverlay(IOverlayDrawer drawer) => _overlays.Remove(drawer);

    /// <summary>Adds a 2D drawer run inside the main camera's picture, before its image effects (see <see cref="ISceneOverlayDrawer"/>); adding twice does nothing.</summary>
    public void AddSceneOverlay(ISceneOverlayDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        if (!_sceneOverlays.Contains(drawer)) _sceneOverlays.Add(drawer);
    }

    public void RemoveSceneOverlay(ISceneOverlayDrawer drawer) => _sceneOverlays.Remove(drawer);

    /// <summary>
    /// The program NAME.fs (+ NAME.vs) from <see cref="ShaderDirectory"/>, loaded once and cached;
    /// null when there is no such file.
    /// </summary>
    public Shader? FindShader(string name)
    {
        if (_shaderCache.TryGetValue(name, out var cached)) return cached;
        var shader = Shader.TryLoad(ShaderDirectory, name);
        _shaderCache[name] = shader;
        return shader;
    }

    internal void AttachDevice(GraphicsDevice device) => Device = device;

    internal void DetachDevice() => Device = null;

    /// <summary>Frame step 8, after LateUpdate: virtual cameras follow their targets, then mixers blend.</summary>
    internal void UpdateCameras(float deltaTime)
    {
        int count = _virtualCameras.Count;
        for (int i = 0; i < count && i < _virtualCameras.Count; i++) _virtualCameras[i].UpdatePlacement(deltaTime);
        count = _mixers.Count;
        for (int i = 0; i < count && i < _mixers.Count; i++) _mixers[i].Apply();
    }

    internal void Register(MeshRenderer r) => AddSlotted(_meshRenderers, r, ref r.RegistrySlot);

    internal void Unregister(MeshRenderer r) => RemoveSlotted(_meshRenderers, ref r.RegistrySlot, static (x, slot) => x.RegistrySlot = slot);

    internal void Register(BlobShadow b) => AddSlotted(_blobShadows, b, ref b.RegistrySlot);

    internal void Unregister(BlobShadow b) => RemoveSlotted(_blobShadows, ref b.RegistrySlot, static (x, slot) => x.RegistrySlot = slot);

    internal void Register(Light light)
    {
        if (!_lights.Contains(light)) _lights.Add(light);
    }

    internal void Unregister(Light light) => _lights.Remove(light);

    internal void Register(Camera camera)
    {
        if (_cameras.Contains(camera)) return;
        camera.RegistrationOrder = _cameraRegistrations++;
        _cameras.Add(camera);
    }

    internal void Unregister(Camera camera) => _cameras.Remove(camera);

    internal void Register(VirtualCamera v)
    {
        if (!_virtualCameras.Contains(v)) _virtualCameras.Add(v);
    }

    internal void Unregister(VirtualCamera v) => _virtualCameras.Remove(v);

    internal void Register(CameraMixer m)
    {
        if (!_mixers.Contains(m)) _mixers.Add(m);
    }

    internal void Unregister(CameraMixer m) => _mixers.Remove(m);

    /// <summary>Enabled cameras sorted by depth (then by enabling order) into a caller's buffer.</summary>
    internal int SortedCameras(ref Camera[] buffer)
    {
        int n = _cameras.Count;
        if (buffer.Length < n) buffer = new Camera[Math.Max(n, buffer.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && (buffer[j].Depth > c.Depth || (buffer[j].Depth == c.Depth && buffer[j].RegistrationOrder > c.RegistrationOrder)))
            {
                buffer[j + 1] = buffer[j];
                j--;
            }
            buffer[j + 1] = c;
        }
        return n;
    }

    private static void AddSlotted<T>(List<T> list, T item, ref int slot)
    {
        if (slot >= 0) return;
        slot = list.Count;
        list.Add(item);
    }

    // Swap-remove: drawing order inside the opaque pass does not matter, so O(1) removal is worth it.
    private static void RemoveSlotted<T>(List<T> list, ref int slot, Action<T, int> setSlot)
    {
        if (slot < 0) return;
        int last = list.Count - 1;
        if (slot != last)
        {
            var moved = list[last];
            list[slot] = moved;
            setSlot(moved, slot);
        }
        list.RemoveAt(last);
        slot = -1;
    }
}
