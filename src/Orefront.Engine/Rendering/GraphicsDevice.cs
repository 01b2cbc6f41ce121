using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Rendering.Particles;
using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Orefront.Engine.Rendering;

/// <summary>
/// Everything that needs the GL context: the primitive meshes on the GPU, the built-in programs,
/// compiled user programs, the off-screen scene target, temporary targets and the GPU timer. Only a
/// window makes one, after its context exists, and disposes of it before the context goes.
/// Frame layout: each camera (by depth) draws its opaque buckets as instanced draws (opaque
/// particles among them), then blob shadows, then transparent instances far to near (blended and
/// additive particles among them, the blend switched per run); then its image effects run. The 3D
/// picture goes straight to the window when nothing needs it off screen (render scale 1, no
/// effects, no depth texture), else into the scene target, which is stretched over the window.
/// World-space UI (scene overlays) is drawn into the main camera's picture right after its scene,
/// before its effects; overlays come last, over the finished picture. The opaque pass is handed to the driver (glFlush) every
/// <see cref="SubmitEveryTriangles"/> triangles and once more when the camera's scene is drawn.
/// </summary>
internal sealed unsafe class GraphicsDevice : IDisposable
{
    private const int BlendSrcAlpha = 0x0302;
    private const int BlendOneMinusSrcAlpha = 0x0303;
    private const int BlendOne = 1;
    private const int BlendZero = 0;
    private const int BlendFuncAdd = 0x8006;
    private const string FlatFaces = "FLAT_FACES";

    /// <summary>
    /// Triangles after which the opaque pass hands what it has drawn to the driver. Software
    /// drivers only start filling pixels then (on their worker threads) while this thread goes on
    /// transforming the rest; left to the end of the frame, all the filling waits on the swap.
    /// </summary>
    private const int SubmitEveryTriangles = 20000;

    private readonly Logger _log;
    private readonly Raylib_cs.Mesh[] _meshes;
    private readonly BuiltinProgram _lit;
    private readonly BuiltinProgram _vertexLit;
    private readonly BuiltinProgram _flatLit;
    private readonly BuiltinProgram _unlit;
    private readonly BuiltinProgram _blob;
    private readonly BuiltinProgram _particle;
    private readonly Dictionary<Shader, UserProgram> _userPrograms = new();
    private readonly RenderList _list = new();
    private readonly ImageEffectContext _effectContext;
    private readonly GlFunctions _gl;
    private Camera[] _cameras = new Camera[4];
    private Matrix4x4[] _runScratch = new Matrix4x4[16];
    private RenderTexture? _sceneTarget;
    private RenderTexture? _window;
    // What is drawn into right now: set to the window at the start of every frame.
    private RenderTexture _bound = null!;
    private int _drawCalls;
    private int _trianglesUnsubmitted;
    private int _triangles;
    private bool _disposed;

    public GraphicsDevice(Logger log, FrameTimings timings)
    {
        _log = log;
        string vertex = BuiltinShaderSource.Read(BuiltinShaderSource.InstancedVertex);
        _lit = new BuiltinProgram(CompileBuiltin(vertex, BuiltinShaderSource.Lit));
        string vertexLit = BuiltinShaderSource.Read(BuiltinShaderSource.VertexLitVertex);
        _vertexLit = new BuiltinProgram(CompileBuiltin(vertexLit, BuiltinShaderSource.Unlit));
        _flatLit = new BuiltinProgram(CompileBuiltin(vertexLit, BuiltinShaderSource.Unlit, FlatFaces));
        _unlit = new BuiltinProgram(CompileBuiltin(vertex, BuiltinShaderSource.Unlit));
        _blob = new BuiltinProgram(CompileBuiltin(vertex, BuiltinShaderSource.Blob));
        _particle = new BuiltinProgram(CompileBuiltin(vertex, BuiltinShaderSource.Particle));
        _meshes = new Raylib_cs.Mesh[RenderList.ShapeCount];
        for (int i = 0; i < _meshes.Length; i++)
        {
            var (primitive, detail, octant, caps) = RenderList.ShapeGeometry(i);
            _meshes[i] = Upload(octant >= 0 ? PrimitiveGeometry.CreateBoxFacing(octant) : PrimitiveGeometry.Create(primitive, detail, caps));
        }
        Targets = new RenderTargetPool(log);
        _gl = GlFunctions.Load();
        Timer = new GpuTimer(_gl, timings);
        _effectContext = new ImageEffectContext(this, log);
    }

    public RenderTargetPool Targets { get; }

    public GpuTimer Timer { get; }

    /// <summary>Draws the world's cameras and overlays into the current frame (inside BeginDrawing).</summary>
    public void RenderFrame(SceneRenderer renderer)
    {
        int cameraCount = renderer.SortedCameras(ref _cameras);
        var settings = renderer.Settings;
        bool offscreen = NeedsSceneTarget(renderer);
        bool fullSize = renderer.RenderWidth == renderer.ScreenWidth && renderer.RenderHeight == renderer.ScreenHeight;
        var window = WindowTarget(renderer.ScreenWidth, renderer.ScreenHeight);
        _bound = window;
        Raylib.ClearBackground(ToRl(settings.BackgroundColor));
        if (offscreen)
        {
            EnsureSceneTarget(renderer.RenderWidth, renderer.RenderHeight);
            Bind(_sceneTarget!);
            Raylib.ClearBackground(ToRl(settings.BackgroundColor));
        }
        RenderTexture? finished = null;
        for (int c = 0; c < cameraCount; c++)
        {
            var camera = _cameras[c];
            Clear(camera.ClearFlags, settings);
            _list.Build(renderer, camera);
            DrawList(_list, renderer);
            if (camera == renderer.MainCamera) DrawSceneOverlays(renderer, camera);
            // The picture so far goes to the driver's workers while the effects and overlays are built.
            Rlgl.DrawRenderBatchActive();
            SubmitBatches();
            if (camera.ImageEffectCount == 0) continue;
            if (BlendsOver(camera))
            {
                BlendEffects(camera, _bound);
                continue;
            }
            Bind(window);
            bool last = c == cameraCount - 1;
            // The last camera's filtered picture goes to the window as it is: straight into it at
            // full size, else through one stretching composite; earlier cameras' come back for the next.
            finished = RunEffects(camera, last ? (fullSize ? window : null) : _sceneTarget!);
            if (!last) Bind(_sceneTarget!);
        }
        if (offscreen)
        {
            Bind(window);
            if (finished != window) Composite(finished ?? _sceneTarget!, renderer.ScreenWidth, renderer.ScreenHeight);
            if (finished != null) Targets.Release(finished);
        }
        renderer.CountDrawCalls(_drawCalls);
        _drawCalls = 0;
        renderer.SetFrameTriangles(_triangles);
        _triangles = 0;
        DrawOverlays(renderer);
        renderer.EndFrameDrawCalls();
        Targets.EndFrame();
        _effectContext.EndFrame();
        Array.Clear(_cameras, 0, cameraCount);
    }

    /// <summary>Draws source into destination, through the material's program when it has a valid one.</summary>
    public void Blit(RenderTexture source, RenderTexture destination, Material? material, ImageEffectContext context)
    {
        var previous = _bound;
        Bind(destination);
        Rlgl.DrawRenderBatchActive();
        // A copy replaces pixels; blending would mix in whatever the target held before.
        Rlgl.DisableColorBlend();
        UserProgram? program = material?.Shader is { } shader ? ProgramFor(shader) : null;
        if (program != null)
        {
            Raylib.BeginShaderMode(program.Shader);
            program.Bind(material!, context.HasDepthTexture ? _sceneTarget!.Target.Depth : default);
        }
        var tint = material != null && program != null ? ToRl(material.Color) : RlColor.White;
        _drawCalls++;
        Raylib.DrawTexturePro(source.Target.Texture, new RlRectangle(0, 0, source.Width, -source.Height),
            new RlRectangle(0, 0, destination.Width, destination.Height), Vector2.Zero, 0f, tint);
        if (program != null) Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Bind(previous);
    }

    /// <summary>Sends the commands drawn so far on to the driver's workers (a glFlush), without waiting for them.</summary>
    private void SubmitBatches()
    {
        _trianglesUnsubmitted = 0;
        if (_gl.Flush != null) _gl.Flush();
    }

    /// <summary>Draws the material's program over all of target, blended by its alpha (the target's alpha kept).</summary>
    public void BlendOver(RenderTexture target, Material material)
    {
        UserProgram? program = material.Shader is { } shader ? ProgramFor(shader) : null;
        if (program == null) return;
        var previous = _bound;
        Bind(target);
        Rlgl.DrawRenderBatchActive();
        SetTransparentBlend(additive: false);
        Raylib.BeginShaderMode(program.Shader);
        program.Bind(material, default);
        _drawCalls++;
        // The same texture coordinates a blit gives, so a program reads positions alike in both.
        var white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
        Raylib.DrawTexturePro(white, new RlRectangle(0, 0, 1, -1), new RlRectangle(0, 0, target.Width, target.Height), Vector2.Zero, 0f, ToRl(material.Color));
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Bind(previous);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Timer.Dispose();
        Targets.Dispose();
        if (_sceneTarget != null) Raylib.UnloadRenderTexture(_sceneTarget.Target);
        foreach (var p in _userPrograms.Values) p.Dispose();
        _userPrograms.Clear();
        for (int i = 0; i < _meshes.Length; i++) Raylib.UnloadMesh(_meshes[i]);
        _lit.Dispose();
        _vertexLit.Dispose();
        _flatLit.Dispose();
        _unlit.Dispose();
        _blob.Dispose();
        _particle.Dispose();
    }

    private static bool NeedsSceneTarget(SceneRenderer renderer)
    {
        if (renderer.RenderWidth != renderer.ScreenWidth || renderer.RenderHeight != renderer.ScreenHeight) return true;
        for (int i = 0; i < renderer.CameraCount; i++)
        {
            var c = renderer.GetCamera(i);
            if (c.DepthTextureRequested || (c.ImageEffectCount > 0 && !BlendsOver(c))) return true;
        }
        return false;
    }

    /// <summary>True when every effect of the camera only blends over its picture this frame.</summary>
    private static bool BlendsOver(Camera camera)
    {
        for (int i = 0; i < camera.ImageEffectCount; i++)
            if (camera.GetImageEffect(i) is not IBlendedImageEffect { CanBlendOver: true }) return false;
        return true;
    }

    private void BlendEffects(Camera camera, RenderTexture target)
    {
        _effectContext.Camera = camera;
        _effectContext.HasDepthTexture = false;
        for (int i = 0; i < camera.ImageEffectCount; i++) ((IBlendedImageEffect)camera.GetImageEffect(i)).RenderBlended(target, _effectContext);
    }

    /// <summary>
    /// Makes target the framebuffer drawn into (the window, the scene target or a temporary one),
    /// flushing what was batched for the one before; nothing happens when it already is.
    /// </summary>
    private void Bind(RenderTexture target)
    {
        if (target == _bound) return;
        if (target.IsWindow) Raylib.EndTextureMode();
        else Raylib.BeginTextureMode(target.Target);
        _bound = target;
    }

    /// <summary>The stand-in for the window as a pass's destination, remade only when its size changes.</summary>
    private RenderTexture WindowTarget(int width, int height)
    {
        if (_window == null || _window.Width != width || _window.Height != height)
            _window = new RenderTexture(width, height, default, temporary: false, window: true);
        return _window;
    }

    private void Clear(CameraClearFlags flags, RenderSettings settings)
    {
        if (flags == CameraClearFlags.SolidColor) Raylib.ClearBackground(ToRl(settings.BackgroundColor));
        else if (flags == CameraClearFlags.DepthOnly && _gl.Clear != null)
        {
            Rlgl.DrawRenderBatchActive();
            _gl.Clear(GlFunctions.DepthBufferBit);
        }
    }

    private void DrawList(RenderList list, SceneRenderer renderer)
    {
        Raylib.BeginMode3D(new Raylib_cs.Camera3D(new Vector3(0, 0, -1), Vector3.Zero, Vector3.UnitY, 60f, Raylib_cs.CameraProjection.Perspective));
        // raylib keeps matrices in column-vector order: the transposes of System.Numerics'.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(list.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(list.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        SetSceneUniforms(_lit, list, renderer);
        SetSceneUniforms(_vertexLit, list, renderer);
        SetSceneUniforms(_flatLit, list, renderer);
        SetSceneUniforms(_unlit, list, renderer);
        SetSceneUniforms(_particle, list, renderer);

        for (int b = 0; b < list.BucketCount; b++)
        {
            var bucket = list.Opaque(b);
            if (bucket.Count == 0) continue;
            DrawBucket(b, ParticleBlend.Opaque, bucket.Matrices, 0, bucket.Count);
            if (_trianglesUnsubmitted >= SubmitEveryTriangles) SubmitBatches();
        }
        DrawSeeThrough(list);

        Rlgl.DisableDepthMask();
        SetTransparentBlend(additive: false);
        if (list.Blobs.Count > 0) DrawInstances((int)PrimitiveMesh.Plane, _blob, list.Blobs.Matrices, 0, list.Blobs.Count);
        DrawTransparent(list);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// See-through renderers: first their silhouettes, only where the opaque scene drawn so far is
    /// nearer (depth test reversed, no depth written, blended), then their own opaque parts as usual,
    /// which cover the silhouette wherever they are in plain view. Without glDepthFunc the
    /// silhouettes are skipped and the renderers simply drawn.
    /// </summary>
    private void DrawSeeThrough(RenderList list)
    {
        if (list.SilhouetteCount == 0) return;
        if (_gl.DepthFunc != null)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            SetTransparentBlend(additive: false);
            _gl.DepthFunc(GlFunctions.DepthGreater);
            for (int shape = 0; shape < RenderList.ShapeCount; shape++)
            {
                var silhouettes = list.Silhouettes(shape);
                if (silhouettes.Count > 0) DrawInstances(shape, _unlit, silhouettes.Matrices, 0, silhouettes.Count);
            }
            _gl.DepthFunc(GlFunctions.DepthLessOrEqual);
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }
        for (int b = 0; b < RenderList.MeshBucketCount; b++)
        {
            var bucket = list.LateOpaque(b);
            if (bucket.Count > 0) DrawBucket(b, ParticleBlend.Opaque, bucket.Matrices, 0, bucket.Count);
        }
    }

    private void DrawTransparent(RenderList list)
    {
        int n = list.TransparentCount;
        if (n == 0) return;
        if (_runScratch.Length < n) _runScratch = new Matrix4x4[Math.Max(n, _runScratch.Length * 2)];
        // Consecutive instances of the same key (primitive and shading, or sprite, and blend) share one draw; order is kept.
        int runStart = 0;
        bool additiveNow = false;
        for (int i = 0; i <= n; i++)
        {
            if (i < n) _runScratch[i] = list.TransparentMatrix(i);
            if (i == n || (i > runStart && list.TransparentBucket(i) != list.TransparentBucket(runStart)))
            {
                int key = list.TransparentBucket(runStart);
                bool additive = RenderList.IsAdditive(key);
                if (additive != additiveNow) SetTransparentBlend(additiveNow = additive);
                DrawBucket(RenderList.BucketOfKey(key), additive ? ParticleBlend.Additive : ParticleBlend.Alpha, _runScratch, runStart, i - runStart);
                runStart = i;
            }
        }
        if (additiveNow) SetTransparentBlend(additive: false);
    }

    /// <summary>
    /// Blended: colour by source alpha. Added: colour times source alpha onto what is there. Either
    /// way the target's alpha stays at least what it was (1 over the cleared background), so the
    /// picture stays opaque when composited.
    /// </summary>
    private static void SetTransparentBlend(bool additive)
    {
        if (additive) Rlgl.SetBlendFactorsSeparate(BlendSrcAlpha, BlendOne, BlendZero, BlendOne, BlendFuncAdd, BlendFuncAdd);
        else Rlgl.SetBlendFactorsSeparate(BlendSrcAlpha, BlendOneMinusSrcAlpha, BlendOne, BlendOneMinusSrcAlpha, BlendFuncAdd, BlendFuncAdd);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    /// <summary>One instanced draw of a mesh bucket, or of a sprite bucket with the particle program.</summary>
    private void DrawBucket(int bucket, ParticleBlend blend, Matrix4x4[] matrices, int start, int count)
    {
        if (!RenderList.IsSpriteBucket(bucket))
        {
            int shape = RenderList.ShapeOf(bucket);
            DrawInstances(shape, ProgramOf(shape, RenderList.ShadingOf(bucket)), matrices, start, count);
            return;
        }
        var shader = _particle.Shader;
        Raylib.SetShaderValue(shader, _particle.SpriteShape, (float)RenderList.SpriteOf(bucket), Raylib_cs.ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _particle.BlendKind, (float)blend, Raylib_cs.ShaderUniformDataType.Float);
        DrawInstances((int)PrimitiveMesh.Plane, _particle, matrices, start, count);
    }

    private void DrawInstances(int shape, BuiltinProgram program, Matrix4x4[] matrices, int start, int count)
    {
        _drawCalls++;
        _trianglesUnsubmitted += _meshes[shape].TriangleCount * count;
        _triangles += _meshes[shape].TriangleCount * count;
        fixed (Matrix4x4* p = &matrices[start]) Raylib.DrawMeshInstanced(_meshes[shape], program.Material, p, count);
    }

    /// <summary>
    /// Lit shapes are lit once a vertex where that cannot be told apart from once a pixel: flat
    /// faces (boxes, planes, each face lit by its key corner) and the coarse shapes of small parts.
    /// Per-pixel light is kept for the curved surfaces of parts big enough on screen to show it.
    /// </summary>
    private BuiltinProgram ProgramOf(int shape, ShadingModel shading)
    {
        if (shading == ShadingModel.Unlit) return _unlit;
        if (RenderList.HasFlatFaces(shape)) return _flatLit;
        return RenderList.ShapeGeometry(shape).Detail > 0 ? _vertexLit : _lit;
    }

    private static void SetSceneUniforms(BuiltinProgram p, RenderList list, SceneRenderer renderer)
    {
        var s = renderer.Settings;
        var light = renderer.MainLight;
        var shader = p.Shader;
        var direction = light != null ? Vector3.Normalize(light.Transform.Forward) : -Vector3.UnitY;
        var lightColor = light != null ? Rgb(light.Color) * light.Intensity : Vector3.Zero;
        SetVec3(shader, p.LightDirection, direction);
        SetVec3(shader, p.LightColor, lightColor);
        SetVec3(shader, p.AmbientSky, Rgb(s.AmbientSkyColor));
        SetVec3(shader, p.AmbientGround, Rgb(s.AmbientGroundColor));
        SetVec3(shader, p.ViewPosition, list.CameraPosition);
        SetVec3(shader, p.FogColor, Rgb(s.FogColor));
        if (p.FogParams >= 0)
            Raylib.SetShaderValue(shader, p.FogParams, new Vector4((int)s.FogMode, s.FogStart, s.FogEnd, s.FogDensity), Raylib_cs.ShaderUniformDataType.Vec4);
    }

    private static void SetVec3(Raylib_cs.Shader shader, int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, value, Raylib_cs.ShaderUniformDataType.Vec3);
    }

    private static Vector3 Rgb(Mathematics.Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Runs the camera's effects on the scene target, the last one into <paramref name="into"/>:
    /// the window, or the scene target again (through a copy, since no pass may read what it draws
    /// into). With no destination the last result is lent out for the caller to composite. Returns
    /// where the picture ended up (null: still in the scene target).
    /// </summary>
    private RenderTexture? RunEffects(Camera camera, RenderTexture? into)
    {
        var scene = _sceneTarget!;
        _effectContext.Camera = camera;
        _effectContext.HasDepthTexture = true;
        var current = scene;
        int count = camera.ImageEffectCount;
        for (int i = 0; i < count; i++)
        {
            bool straight = i == count - 1 && into != null && into != scene;
            var destination = straight ? into! : Targets.Get(scene.Width, scene.Height);
            camera.GetImageEffect(i).Render(current, destination, _effectContext);
            if (current != scene) Targets.Release(current);
            current = destination;
        }
        if (into == null || current == into) return current;
        Blit(current, scene, null, _effectContext);
        Targets.Release(current);
        return null;
    }

    private void Composite(RenderTexture scene, int screenWidth, int screenHeight)
    {
        _drawCalls++;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(scene.Target.Texture, new RlRectangle(0, 0, scene.Width, -scene.Height),
            new RlRectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>World-space UI goes into the main camera's picture, at its size, before its effects run over it.</summary>
    private void DrawSceneOverlays(SceneRenderer renderer, Camera camera)
    {
        if (renderer.SceneOverlayCount == 0) return;
        long start = Stopwatch.GetTimestamp();
        var scale = new Vector2(_bound.Width / (float)renderer.ScreenWidth, _bound.Height / (float)renderer.ScreenHeight);
        var context = new SceneOverlayContext(renderer.World, camera, scale);
        for (int i = 0; i < renderer.SceneOverlayCount; i++) renderer.GetSceneOverlay(i).DrawSceneOverlay(context);
        // Flushed here so the driver's share of the overlays is counted as theirs.
        Rlgl.DrawRenderBatchActive();
        renderer.AddOverlayTime(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    private static void DrawOverlays(SceneRenderer renderer)
    {
        if (renderer.OverlayCount == 0) return;
        long start = Stopwatch.GetTimestamp();
        var context = new OverlayContext(renderer.World, renderer.ScreenWidth, renderer.ScreenHeight);
        for (int i = 0; i < renderer.OverlayCount; i++) renderer.GetOverlay(i).DrawOverlay(context);
        Rlgl.DrawRenderBatchActive();
        renderer.AddOverlayTime(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    /// <summary>An off-screen target whose depth is a texture, so effects can sample it.</summary>
    private void EnsureSceneTarget(int width, int height)
    {
        if (_sceneTarget != null && _sceneTarget.Width == width && _sceneTarget.Height == height) return;
        if (_sceneTarget != null) Raylib.UnloadRenderTexture(_sceneTarget.Target);
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        uint color = Rlgl.LoadTexture(null, width, height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1);
        uint depth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(fbo, color, Raylib_cs.FramebufferAttachType.ColorChannel0, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, Raylib_cs.FramebufferAttachType.Depth, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException($"The {width}x{height} scene render target is incomplete on this GL driver.");
        var target = new Raylib_cs.RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Raylib_cs.Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = (Raylib_cs.PixelFormat)19 },
        };
        Raylib.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);
        _sceneTarget = new RenderTexture(width, height, target, temporary: false);
    }

    private UserProgram? ProgramFor(Shader shader)
    {
        if (_userPrograms.TryGetValue(shader, out var program)) return program.IsValid ? program : null;
        program = UserProgram.Compile(shader, _log);
        _userPrograms[shader] = program;
        return program.IsValid ? program : null;
    }

    private static Raylib_cs.Shader CompileBuiltin(string vertex, string fragmentFile, string? define = null)
    {
        string fragment = BuiltinShaderSource.Read(fragmentFile);
        if (define != null)
        {
            vertex = BuiltinShaderSource.WithDefine(vertex, define);
            fragment = BuiltinShaderSource.WithDefine(fragment, define);
        }
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || !Raylib.IsShaderValid(shader))
            throw new InvalidOperationException($"The built-in shader '{fragmentFile}' does not compile on this GL driver (GLSL 330 is needed).");
        return shader;
    }

    private static Raylib_cs.Mesh Upload(PrimitiveGeometry g)
    {
        var mesh = new Raylib_cs.Mesh { VertexCount = g.VertexCount, TriangleCount = g.Indices.Count / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(g.VertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(g.VertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(g.VertexCount * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(g.Indices.Count * sizeof(ushort)));
        for (int i = 0; i < g.VertexCount; i++)
        {
            var p = g.Positions[i];
            var n = g.Normals[i];
            var uv = g.TexCoords[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = uv.X; mesh.TexCoords[i * 2 + 1] = uv.Y;
        }
        for (int i = 0; i < g.Indices.Count; i++) mesh.Indices[i] = g.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static RlColor ToRl(Mathematics.Color c) =>
        new(Mathematics.Color.ToByte(c.R), Mathematics.Color.ToByte(c.G), Mathematics.Color.ToByte(c.B), Mathematics.Color.ToByte(c.A));
}
