using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering.Particles;

namespace Orefront.Engine.Rendering;

/// <summary>
/// One camera's draw list for one frame, built on the CPU (so tests can check it headless):
/// opaque instances bucketed by primitive and shading (one instanced draw each), blob shadows, and
/// transparent instances sorted far to near. Reused every frame; building allocates only to grow.
/// Particles join the same lists: opaque ones into the mesh buckets or the sprite buckets (one per
/// <see cref="ParticleSprite"/>, drawn with the particle program on the plane primitive), the
/// others into the transparent list, whose keys are a bucket plus <see cref="AdditiveKey"/> for
/// particles added onto the picture rather than blended.
/// Buckets are by shape, not primitive: each primitive at full detail, then the curved ones coarse
/// and tiny, which an opaque part takes when its round section spans fewer than
/// <see cref="CoarseBelowPixels"/> or <see cref="TinyBelowPixels"/> on screen (an archer's hand far
/// off: the triangles of software GL drivers are the cost), then the eight halves of a box that can
/// face a viewer, one for each side of the box the camera is on: an opaque box is drawn as the
/// three faces the camera can see, never the three the driver would only cull; likewise an opaque
/// cylinder keeps only the cap on the camera's side, and a cone seen from above loses its base. Parts that
/// <see cref="MeshRenderer.MinScreenSize"/> calls details are left out when smaller than that, and
/// those <see cref="MeshRenderer.HiddenFromBehind"/> while the camera is behind them: software
/// drivers pay for every instance drawn, however few pixels it fills.
/// </summary>
internal sealed class RenderList
{
    public const int ShadingCount = 2;
    public static readonly int PrimitiveCount = Enum.GetValues<PrimitiveMesh>().Length;

    /// <summary>The primitives that have coarser versions, in the order their shapes follow the full ones at each level.</summary>
    private static readonly PrimitiveMesh[] Coarsened = [PrimitiveMesh.Sphere, PrimitiveMesh.Cylinder, PrimitiveMesh.Cone, PrimitiveMesh.Capsule];

    /// <summary>The first of the eight box halves; octant bits say which side of each axis the camera is on (x = 1, y = 2, z = 4).</summary>
    public static readonly int FacingBoxShape = PrimitiveCount + (PrimitiveGeometry.DetailLevels - 1) * Coarsened.Length;

    /// <summary>
    /// Then cylinders and cones without the cap on the side away from the camera, at each level of
    /// detail: a cylinder with its bottom cap only, with its top cap only, a cone with no base.
    /// </summary>
    public static readonly int OneCapShape = FacingBoxShape + 8;

    private const int OneCapVariants = 3;

    public static readonly int ShapeCount = OneCapShape + OneCapVariants * PrimitiveGeometry.DetailLevels;
    public static readonly int MeshBucketCount = ShapeCount * ShadingCount;

    /// <summary>Opaque curved parts smaller than this on screen (their round section, in pixels) are drawn coarse.</summary>
    public const float CoarseBelowPixels = 8f;

    /// <summary>
    /// And smaller than this, tiny: most of an army's hands and quivers at play distance, where the
    /// tiny ball's eight faces and the coarse one's 36 fill the same few pixels.
    /// </summary>
    public const float TinyBelowPixels = 6f;

    public static readonly int SpriteCount = Enum.GetValues<ParticleSprite>().Length;

    /// <summary>Set on a transparent key when the instance is added onto the picture instead of blended.</summary>
    public const int AdditiveKey = 1 << 16;

    private readonly InstanceBucket[] _opaque;
    private readonly InstanceBucket[] _lateOpaque;
    private readonly InstanceBucket[] _silhouettes;
    private readonly InstanceBucket _blobs = new();
    private Vector3 _forward;
    private bool _orthographic;
    private float _pixelsPerUnit;
    private Matrix4x4[] _transparentMatrices = new Matrix4x4[16];
    private int[] _transparentBuckets = new int[16];
    private float[] _transparentKeys = new float[16];
    private int[] _transparentOrder = new int[16];

    public RenderList()
    {
        _opaque = new InstanceBucket[MeshBucketCount + SpriteCount];
        for (int i = 0; i < _opaque.Length; i++) _opaque[i] = new InstanceBucket();
        _lateOpaque = new InstanceBucket[MeshBucketCount];
        for (int i = 0; i < _lateOpaque.Length; i++) _lateOpaque[i] = new InstanceBucket();
        _silhouettes = new InstanceBucket[ShapeCount];
        for (int i = 0; i < _silhouettes.Length; i++) _silhouettes[i] = new InstanceBucket();
    }

    public int BucketCount => _opaque.Length;

    public int VisibleRenderers { get; private set; }

    public int CulledRenderers { get; private set; }

    /// <summary>Parts left out this build as details too small on screen (<see cref="MeshRenderer.MinScreenSize"/>) or seen from behind (<see cref="MeshRenderer.HiddenFromBehind"/>).</summary>
    public int DetailCulledParts { get; private set; }

    public int TransparentCount { get; private set; }

    /// <summary>Particle instances added this build, opaque and transparent.</summary>
    public int ParticleInstances { get; private set; }

    /// <summary>Particle systems skipped because their box lay outside the view.</summary>
    public int CulledParticleSystems { get; internal set; }

    public InstanceBucket Blobs => _blobs;

    public Matrix4x4 ViewMatrix { get; private set; }

    public Matrix4x4 ProjectionMatrix { get; private set; }

    public Vector3 CameraPosition { get; private set; }

    public Quaternion CameraRotation { get; private set; }

    /// <summary>The bucket of a primitive at full detail.</summary>
    public static int BucketOf(PrimitiveMesh primitive, ShadingModel shading) => ShapeBucket((int)primitive, shading);

    public static int ShapeBucket(int shape, ShadingModel shading) => shape * ShadingCount + (int)shading;

    public static int ShapeOf(int bucket) => bucket / ShadingCount;

    /// <summary>The coarse shape of a primitive, or -1 when it has none (boxes and planes are as simple as they get).</summary>
    public static int CoarseShapeOf(PrimitiveMesh primitive) => DetailShapeOf(primitive, 1);

    /// <summary>The shape of a primitive at a level of detail (0 full), or -1 when it has no such level.</summary>
    public static int DetailShapeOf(PrimitiveMesh primitive, int detail)
    {
        if (detail == 0) return (int)primitive;
        int i = Array.IndexOf(Coarsened, primitive);
        return i < 0 || detail >= PrimitiveGeometry.DetailLevels ? -1 : PrimitiveCount + (detail - 1) * Coarsened.Length + i;
    }

    /// <summary>True for shapes whose every face has one normal: light worked out at its corners is the light everywhere on it.</summary>
    public static bool HasFlatFaces(int shape) => shape == (int)PrimitiveMesh.Box || shape == (int)PrimitiveMesh.Plane || (shape >= FacingBoxShape && shape < OneCapShape);

    /// <summary>
    /// What a shape is made of: its primitive, its level of detail, for a box half the octant it
    /// faces (else -1), and which caps a cylinder or cone keeps.
    /// </summary>
    public static (PrimitiveMesh Primitive, int Detail, int Octant, PrimitiveCaps Caps) ShapeGeometry(int shape)
    {
        if (shape < PrimitiveCount) return ((PrimitiveMesh)shape, 0, -1, PrimitiveCaps.Both);
        if (shape >= OneCapShape)
        {
            int v = (shape - OneCapShape) % OneCapVariants, detail = (shape - OneCapShape) / OneCapVariants;
            return v switch
            {
                0 => (PrimitiveMesh.Cylinder, detail, -1, PrimitiveCaps.Bottom),
                1 => (PrimitiveMesh.Cylinder, detail, -1, PrimitiveCaps.Top),
                _ => (PrimitiveMesh.Cone, detail, -1, PrimitiveCaps.None),
            };
        }
        if (shape >= FacingBoxShape) return (PrimitiveMesh.Box, 0, shape - FacingBoxShape, PrimitiveCaps.Both);
        int i = shape - PrimitiveCount;
        return (Coarsened[i % Coarsened.Length], 1 + i / Coarsened.Length, -1, PrimitiveCaps.Both);
    }

    /// <summary>
    /// The shape a cylinder or cone of that level is drawn as for a camera above (or not) its middle
    /// in its own frame: only the cap on the camera's side, since the other one faces away.
    /// </summary>
    public static int OneCapShapeOf(PrimitiveMesh primitive, int detail, bool cameraAbove) => primitive switch
    {
        PrimitiveMesh.Cylinder => OneCapShape + detail * OneCapVariants + (cameraAbove ? 1 : 0),
        // A cone's one cap is its base, which a camera below it sees: then it is drawn whole.
        PrimitiveMesh.Cone => cameraAbove ? OneCapShape + detail * OneCapVariants + 2 : DetailShapeOf(PrimitiveMesh.Cone, detail),
        _ => throw new ArgumentOutOfRangeException(nameof(primitive), $"{primitive} has no caps."),
    };

    public static ShadingModel ShadingOf(int bucket) => (ShadingModel)(bucket % ShadingCount);

    public static int SpriteBucket(ParticleSprite sprite) => MeshBucketCount + (int)sprite;

    public static bool IsSpriteBucket(int bucket) => bucket >= MeshBucketCount;

    public static ParticleSprite SpriteOf(int bucket) => (ParticleSprite)(bucket - MeshBucketCount);

    /// <summary>The bucket of a transparent key, without its blend flag.</summary>
    public static int BucketOfKey(int key) => key & (AdditiveKey - 1);

    public static bool IsAdditive(int key) => (key & AdditiveKey) != 0;

    public InstanceBucket Opaque(int bucket) => _opaque[bucket];

    /// <summary>Opaque parts of see-through renderers (mesh buckets only), drawn after their silhouettes.</summary>
    public InstanceBucket LateOpaque(int bucket) => _lateOpaque[bucket];

    /// <summary>Silhouettes of see-through renderers by shape, in their see-through colour.</summary>
    public InstanceBucket Silhouettes(int shape) => _silhouettes[shape];

    /// <summary>Silhouette instances added this build.</summary>
    public int SilhouetteCount { get; private set; }

    /// <summary>The i-th transparent instance in drawing order (farthest first).</summary>
    public ref readonly Matrix4x4 TransparentMatrix(int i) => ref _transparentMatrices[_transparentOrder[i]];

    /// <summary>The key of the i-th transparent instance: its bucket, plus <see cref="AdditiveKey"/> when added.</summary>
    public int TransparentBucket(int i) => _transparentBuckets[_transparentOrder[i]];

    public void Build(SceneRenderer renderer, Camera camera)
    {
        Clear();
        ViewMatrix = camera.WorldToCameraMatrix;
        ProjectionMatrix = camera.ProjectionMatrix;
        CameraPosition = camera.Transform.Position;
        CameraRotation = camera.Transform.Rotation;
        _forward = camera.Transform.Forward;
        _orthographic = camera.Orthographic;
        // Pixels a unit spans at depth 1 (perspective) or anywhere (orthographic): M22 is the
        // projection's vertical scale, and the 3D picture is RenderHeight pixels tall.
        _pixelsPerUnit = ProjectionMatrix.M22 * 0.5f * renderer.RenderHeight;
        var frustum = Frustum.FromWorldToClip(ViewMatrix * ProjectionMatrix);
        var mask = camera.CullingMask;

        for (int i = 0; i < renderer.MeshRendererCount; i++)
        {
            var r = renderer.GetMeshRenderer(i);
            if (!mask.Contains(r.Entity.Layer)) continue;
            if (!frustum.Intersects(r.Bounds))
            {
                CulledRenderers++;
                continue;
            }
            VisibleRenderers++;
            AddRenderer(r);
        }
        // Near to far, so that what hides behind is rejected by the depth test before it is shaded.
        for (int b = 0; b < MeshBucketCount; b++) _opaque[b].SortByKey();
        for (int i = 0; i < renderer.BlobShadowCount; i++) AddBlob(renderer.GetBlobShadow(i), mask);
        var particles = renderer.World.Particles;
        for (int i = 0; i < particles.SlotCount; i++) particles.SlotAt(i)?.AddDraws(this, frustum, mask);
        SortTransparent();
    }

    /// <summary>
    /// The matrix raylib wants for one instance: System.Numerics' matrix transposed (raylib's
    /// column-vector order), with the colour in the bottom row that an affine matrix leaves unused;
    /// the built-in vertex program reads it back and restores (0, 0, 0, 1).
    /// </summary>
    public static Matrix4x4 Pack(in Matrix4x4 localToWorld, Color color)
    {
        var m = Matrix4x4.Transpose(localToWorld);
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        m.M44 = color.A;
        return m;
    }

    /// <summary>A particle for the opaque pass, into a mesh or sprite bucket.</summary>
    public void AddOpaqueParticle(int bucket, in Matrix4x4 matrix, Color color)
    {
        _opaque[bucket].Add(Pack(matrix, color.WithAlpha(1f)));
        ParticleInstances++;
    }

    /// <summary>A particle for the transparent pass; ascending <paramref name="sortKey"/> draws first (negative squared distance: far first).</summary>
    public void AddTransparentParticle(in Matrix4x4 matrix, Color color, int key, float sortKey)
    {
        AddTransparent(matrix, color, key, sortKey);
        ParticleInstances++;
    }

    private void Clear()
    {
        for (int i = 0; i < _opaque.Length; i++) _opaque[i].Clear();
        for (int i = 0; i < _lateOpaque.Length; i++) _lateOpaque[i].Clear();
        for (int i = 0; i < _silhouettes.Length; i++) _silhouettes[i].Clear();
        SilhouetteCount = 0;
        _blobs.Clear();
        TransparentCount = 0;
        ParticleInstances = 0;
        CulledParticleSystems = 0;
        VisibleRenderers = 0;
        CulledRenderers = 0;
        DetailCulledParts = 0;
    }

    private void AddRenderer(MeshRenderer r)
    {
        var mesh = r.Mesh;
        var world = r.Transform.LocalToWorld;
        var seeThrough = r.SeeThroughColor;
        bool silhouetted = seeThrough.A > 0f;
        float minPixels = r.MinScreenSize;
        for (int p = 0; p < mesh.PartCount; p++)
        {
            var part = mesh.GetPart(p);
            var material = r.MaterialFor(part.Submesh);
            var matrix = part.Local.IsIdentity ? world : part.Local * world;
            if ((minPixels > 0f && IsBelowScreenSize(part.Primitive, matrix, minPixels)) || (r.HiddenFromBehind && (OctantOfCamera(matrix) & 4) == 0))
            {
                DetailCulledParts++;
                continue;
            }
            // Negative distance: an ascending sort then puts the farthest first.
            if (material.Transparent)
            {
                AddTransparent(matrix, material.Color, BucketOf(part.Primitive, material.Shading), -Vector3.DistanceSquared(matrix.Translation, CameraPosition));
                continue;
            }
            int shape = ShapeFor(part.Primitive, matrix);
            if (!silhouetted)
            {
                // Silhouettes are drawn where the box is hidden, so they keep every face.
                if (shape == (int)PrimitiveMesh.Box) shape = FacingBoxShape + OctantOfCamera(matrix);
                else if (part.Primitive is PrimitiveMesh.Cylinder or PrimitiveMesh.Cone)
                    shape = OneCapShapeOf(part.Primitive, ShapeGeometry(shape).Detail, (OctantOfCamera(matrix) & 2) != 0);
                _opaque[ShapeBucket(shape, material.Shading)].Add(Pack(matrix, material.Color.WithAlpha(1f)), FarDepth(matrix));
            }
            else
            {
                int bucket = ShapeBucket(shape, material.Shading);
                _lateOpaque[bucket].Add(Pack(matrix, material.Color.WithAlpha(1f)));
                _silhouettes[shape].Add(Pack(matrix, seeThrough));
                SilhouetteCount++;
            }
        }
    }

    /// <summary>
    /// The view depth of the far end of a part's unit box: a part is drawn once everything ending
    /// nearer is, so the ground (whose far edge is the farthest of all) comes after what stands on it.
    /// </summary>
    private float FarDepth(in Matrix4x4 m)
    {
        var f = _forward;
        float reach = MathF.Abs(m.M11 * f.X + m.M12 * f.Y + m.M13 * f.Z)
                    + MathF.Abs(m.M21 * f.X + m.M22 * f.Y + m.M23 * f.Z)
                    + MathF.Abs(m.M31 * f.X + m.M32 * f.Y + m.M33 * f.Z);
        return Vector3.Dot(m.Translation - CameraPosition, f) + 0.5f * reach;
    }

    /// <summary>The coarse or tiny shape when the part is small on screen, else the primitive itself.</summary>
    private int ShapeFor(PrimitiveMesh primitive, in Matrix4x4 matrix)
    {
        if (CoarseShapeOf(primitive) < 0) return (int)primitive;
        // The width of the part's round section in world units: facets show across it. A sphere is
        // round every way; cylinders, cones and capsules only across their (local y) axis, so a long
        // thin one (a quiver far off) goes coarse by its width, not its length.
        float across = MathF.Max(new Vector3(matrix.M11, matrix.M12, matrix.M13).LengthSquared(), new Vector3(matrix.M31, matrix.M32, matrix.M33).LengthSquared());
        if (primitive == PrimitiveMesh.Sphere) across = MathF.Max(across, new Vector3(matrix.M21, matrix.M22, matrix.M23).LengthSquared());
        float pixels = ScreenPixels(MathF.Sqrt(across), matrix.Translation);
        return DetailShapeOf(primitive, DetailLevelFor(pixels));
    }

    /// <summary>The level of detail a round section that many pixels across is drawn at: 0 full, 1 coarse, 2 tiny.</summary>
    public static int DetailLevelFor(float pixels) => pixels < TinyBelowPixels ? 2 : pixels < CoarseBelowPixels ? 1 : 0;

    /// <summary>
    /// Pixels that <paramref name="extent"/> world units at <paramref name="centre"/> span on screen;
    /// infinite for what reaches the camera plane, which is never small.
    /// </summary>
    private float ScreenPixels(float extent, Vector3 centre)
    {
        float pixels = extent * _pixelsPerUnit;
        if (_orthographic) return pixels;
        float depth = Vector3.Dot(centre - CameraPosition, _forward);
        return depth <= extent ? float.PositiveInfinity : pixels / depth;
    }

    /// <summary>
    /// True when the part's breadth on screen is under <paramref name="minPixels"/>: the middle of its
    /// three extents, so a stick (a bow string, an arrow shaft) counts by its thickness and a plate
    /// (an eye) by its narrower side, which is what decides whether it fills any pixel at all.
    /// </summary>
    private bool IsBelowScreenSize(PrimitiveMesh primitive, in Matrix4x4 m, float minPixels)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).Length();
        float y = new Vector3(m.M21, m.M22, m.M23).Length() * (primitive == PrimitiveMesh.Capsule ? 2f : primitive == PrimitiveMesh.Plane ? 0f : 1f);
        float z = new Vector3(m.M31, m.M32, m.M33).Length();
        float middle = MathF.Max(MathF.Min(x, y), MathF.Min(MathF.Max(x, y), z));
        return ScreenPixels(middle, m.Translation) < minPixels;
    }

    /// <summary>
    /// Which side of each of the box's own faces the camera is on (bits x = 1, y = 2, z = 4): the
    /// sign of the camera's position in the box's frame, read through the inverse's rows (the
    /// cross products of the other two axes), so it holds for sheared and mirrored boxes too.
    /// Where the camera is between a pair of faces, both look away and either half serves.
    /// </summary>
    private int OctantOfCamera(in Matrix4x4 m)
    {
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        // An orthographic camera looks the same way from everywhere.
        var toCamera = _orthographic ? -_forward : CameraPosition - m.Translation;
        var yz = Vector3.Cross(ay, az);
        float det = Vector3.Dot(ax, yz);
        float sx = Vector3.Dot(toCamera, yz);
        float sy = Vector3.Dot(toCamera, Vector3.Cross(az, ax));
        float sz = Vector3.Dot(toCamera, Vector3.Cross(ax, ay));
        if (det < 0f) (sx, sy, sz) = (-sx, -sy, -sz);
        return (sx > 0f ? 1 : 0) | (sy > 0f ? 2 : 0) | (sz > 0f ? 4 : 0);
    }

    private void AddTransparent(in Matrix4x4 matrix, Color color, int key, float sortKey)
    {
        int n = TransparentCount;
        if (n == _transparentMatrices.Length)
        {
            int size = n * 2;
            Array.Resize(ref _transparentMatrices, size);
            Array.Resize(ref _transparentBuckets, size);
            Array.Resize(ref _transparentKeys, size);
            Array.Resize(ref _transparentOrder, size);
        }
        _transparentMatrices[n] = Pack(matrix, color);
        _transparentBuckets[n] = key;
        _transparentKeys[n] = sortKey;
        _transparentOrder[n] = n;
        TransparentCount = n + 1;
    }

    private void AddBlob(BlobShadow blob, Physics.LayerMask mask)
    {
        if (!mask.Contains(blob.Entity.Layer)) return;
        var p = blob.Transform.Position;
        float height = p.Y - blob.GroundHeight;
        if (height < -0.5f || blob.FadeHeight <= 0f) return;
        float fade = Math.Clamp(1f - height / blob.FadeHeight, 0f, 1f);
        if (fade <= 0f || blob.Opacity <= 0f) return;
        float diameter = blob.Radius * 2f;
        // Lifted a little above the ground so it never fights the ground's depth.
        var matrix = Matrix4x4.CreateScale(diameter, 1f, diameter) * Matrix4x4.CreateTranslation(p.X, blob.GroundHeight + 0.02f, p.Z);
        _blobs.Add(Pack(matrix, new Color(0f, 0f, 0f, Math.Clamp(blob.Opacity, 0f, 1f) * fade)));
    }

    private void SortTransparent()
    {
        if (TransparentCount > 1) Array.Sort(_transparentKeys, _transparentOrder, 0, TransparentCount);
    }
}
