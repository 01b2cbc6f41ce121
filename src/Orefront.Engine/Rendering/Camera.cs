using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Rendering;

/// <summary>
/// A view of the scene from the entity's placement, looking along its forward (+z) axis with +x to
/// the right of the picture and +y up.
/// Screen points are in window pixels with (0, 0) at the BOTTOM-left corner and y growing upward;
/// viewport points run from (0, 0) bottom-left to (1, 1) top-right. In both, z is the distance in
/// front of the camera along its forward axis, in world units. The maths needs only the screen size,
/// which the window keeps current (headless worlds use <see cref="SceneRenderer.ScreenWidth"/> and
/// <see cref="SceneRenderer.ScreenHeight"/>, 1280 x 720 unless set), so it works without a window.
/// Cameras draw in <see cref="Depth"/> order, lowest first.
/// </summary>
public sealed class Camera : Behaviour, UI.IScreenProjector
{
    private readonly List<IImageEffect> _effects = new();
    private float _fieldOfView = 60f;
    private float _orthographicSize = 5f;
    private float _near = 0.3f;
    private float _far = 1000f;
    private float _minimumAspect;

    internal int RegistrationOrder;

    /// <summary>Candidates for <see cref="SceneRenderer.MainCamera"/>; the first enabled one wins.</summary>
    public bool IsMain { get; set; }

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective), kept within 0.01..179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(float.IsFinite(value) ? value : 60f, 0.01f, 179f);
    }

    /// <summary>
    /// The narrowest picture, width over height, that keeps the view's full width: on a screen narrower
    /// than this the view opens upward and downward instead of losing its sides (a 4:3 window sees what a
    /// 16:9 one sees, and more above and below). 0 keeps the vertical view fixed at every shape.
    /// </summary>
    public float MinimumAspect
    {
        get => _minimumAspect;
        set => _minimumAspect = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>The vertical field of view the picture is drawn with: <see cref="FieldOfView"/>, opened on narrow screens.</summary>
    public float DrawnFieldOfView
    {
        get
        {
            float widen = NarrowScreenWidening;
            if (widen <= 1f) return _fieldOfView;
            float half = MathF.Atan(MathF.Tan(_fieldOfView * Rotations.DegToRad * 0.5f) * widen);
            return Math.Min(179f, 2f * half / Rotations.DegToRad);
        }
    }

    /// <summary>Half the height the picture is drawn with (orthographic): <see cref="OrthographicSize"/>, opened on narrow screens.</summary>
    public float DrawnOrthographicSize => _orthographicSize * MathF.Max(1f, NarrowScreenWidening);

    private float NarrowScreenWidening => _minimumAspect > 0f ? _minimumAspect / Aspect : 1f;

    /// <summary>Half the height of the view in world units (orthographic).</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = MathF.Max(1e-4f, float.IsFinite(value) ? value : 5f);
    }

    public float NearClipPlane
    {
        get => _near;
        set => _near = MathF.Max(1e-4f, value);
    }

    public float FarClipPlane
    {
        get => _far;
        set => _far = MathF.Max(value, 1e-3f);
    }

    /// <summary>Drawing order among cameras, lowest first.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Layers this camera draws.</summary>
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>
    /// Asks for a depth texture: the scene is drawn off screen with a sampleable depth buffer, which
    /// image-effect materials receive as the sampler "_CameraDepthTexture".
    /// </summary>
    public bool DepthTextureRequested { get; set; }

    public int PixelWidth => IsAttached ? World.Renderer.ScreenWidth : 1;

    public int PixelHeight => IsAttached ? World.Renderer.ScreenHeight : 1;

    public float Aspect => (float)PixelWidth / Math.Max(1, PixelHeight);

    public int ImageEffectCount => _effects.Count;

    /// <summary>World to camera space (camera space: +x right, +y up, +z forward), scale ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4.Invert(CameraToWorldMatrix, out var view);
            return view;
        }
    }

    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>
    /// Camera space to GL clip space (row-vector order). Camera space is left-handed like GL's
    /// normalised device space, so nothing is mirrored: +x in camera space is the right of the screen.
    /// </summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? CameraProjection.Orthographic(DrawnOrthographicSize, Aspect, _near, _far)
        : CameraProjection.Perspective(DrawnFieldOfView, Aspect, _near, _far);

    /// <summary>Adds a full-screen pass run on this camera's image, after those already added.</summary>
    public void AddImageEffect(IImageEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        if (!_effects.Contains(effect)) _effects.Add(effect);
    }

    public void RemoveImageEffect(IImageEffect effect) => _effects.Remove(effect);

    public IImageEffect GetImageEffect(int index) => _effects[index];

    /// <summary>The pixel (bottom-left origin) where a world point appears; z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The pixel of a world point and how many pixels one world unit spans at its depth; false behind the camera.</summary>
    public bool TryProject(Vector3 worldPoint, out Vector2 screenPoint, out float pixelsPerWorldUnit)
    {
        var p = WorldToScreenPoint(worldPoint);
        screenPoint = new Vector2(p.X, p.Y);
        if (p.Z <= 0f)
        {
            pixelsPerWorldUnit = 0f;
            return false;
        }
        float visibleHeight = Orthographic
            ? 2f * DrawnOrthographicSize
            : 2f * p.Z * MathF.Tan(DrawnFieldOfView * 0.5f * MathF.PI / 180f);
        pixelsPerWorldUnit = PixelHeight / MathF.Max(visibleHeight, 1e-6f);
        return true;
    }

    /// <summary>Where a world point appears in viewport units (0..1 inside the view); z is its depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, view.Z);
    }

    /// <summary>The world point under a pixel at depth z (distance in front of the camera).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        Vector3.Transform(ViewportToCameraPoint(viewport.X, viewport.Y, viewport.Z), CameraToWorldMatrix);

    /// <summary>The ray from the near plane through a pixel (bottom-left origin; z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) =>
        ViewportPointToRay(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, 0f));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>The ray from the near plane through a viewport point (z is ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var toWorld = CameraToWorldMatrix;
        var near = ViewportToCameraPoint(viewport.X, viewport.Y, _near);
        var origin = Vector3.Transform(near, toWorld);
        var localDirection = Orthographic ? Vector3.UnitZ : near;
        return new Ray(origin, Vector3.TransformNormal(localDirection, toWorld));
    }

    protected internal override void OnEnable() => World.Renderer.Register(this);

    protected internal override void OnDisable() => World.Renderer.Unregister(this);

    private Vector3 ViewportToCameraPoint(float x, float y, float depth)
    {
        float ndcX = x * 2f - 1f, ndcY = y * 2f - 1f;
        float halfHeight = Orthographic ? DrawnOrthographicSize : depth * MathF.Tan(DrawnFieldOfView * Rotations.DegToRad * 0.5f);
        return new Vector3(ndcX * halfHeight * Aspect, ndcY * halfHeight, depth);
    }
}
