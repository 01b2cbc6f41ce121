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
/// </summary>
internal sealed class RenderList
{
    public const int ShadingCount = 2;
    public static readonly int PrimitiveCount = Enum.GetValues<PrimitiveMesh>().Length;
    public static readonly int MeshBucketCount = PrimitiveCount * ShadingCount;
    public static readonly int SpriteCount = Enum.GetValues<ParticleSprite>().Length;

    /// <summary>Set on a transparent key when the instance is added onto the picture instead of blended.</summary>
    public const int AdditiveKey = 1 << 16;

    private readonly InstanceBucket[] _opaque;
    private readonly InstanceBucket[] _lateOpaque;
    private readonly InstanceBucket[] _silhouettes;
    private readonly InstanceBucket _blobs = new();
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
        _silhouettes = new InstanceBucket[PrimitiveCount];
        for (int i = 0; i < _silhouettes.Length; i++) _silhouettes[i] = new InstanceBucket();
    }

    public int BucketCount => _opaque.Length;

    public int VisibleRenderers { get; private set; }

    public int CulledRenderers { get; private set; }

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

    public static int BucketOf(PrimitiveMesh primitive, ShadingModel shading) => (int)primitive * ShadingCount + (int)shading;

    public static PrimitiveMesh PrimitiveOf(int bucket) => (PrimitiveMesh)(bucket / ShadingCount);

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

    /// <summary>Silhouettes of see-through renderers by primitive, in their see-through colour.</summary>
    public InstanceBucket Silhouettes(PrimitiveMesh primitive) => _silhouettes[(int)primitive];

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
    }

    private void AddRenderer(MeshRenderer r)
    {
        var mesh = r.Mesh;
        var world = r.Transform.LocalToWorld;
        var seeThrough = r.SeeThroughColor;
        bool silhouetted = seeThrough.A > 0f;
        for (int p = 0; p < mesh.PartCount; p++)
        {
            var part = mesh.GetPart(p);
            var material = r.MaterialFor(part.Submesh);
            var matrix = part.Local.IsIdentity ? world : part.Local * world;
            int bucket = BucketOf(part.Primitive, material.Shading);
            // Negative distance: an ascending sort then puts the farthest first.
            if (material.Transparent) AddTransparent(matrix, material.Color, bucket, -Vector3.DistanceSquared(matrix.Translation, CameraPosition));
            else if (!silhouetted) _opaque[bucket].Add(Pack(matrix, material.Color.WithAlpha(1f)));
            else
            {
                _lateOpaque[bucket].Add(Pack(matrix, material.Color.WithAlpha(1f)));
                _silhouettes[(int)part.Primitive].Add(Pack(matrix, seeThrough));
                SilhouetteCount++;
            }
        }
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
