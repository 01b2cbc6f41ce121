/*
 * Verifies which buckets, matrices and order particles get when a RenderList is built for one
 * camera. Still places motionless particles at a known spot, Build collects them into a fresh
 * list, and Unpack turns a packed instance matrix back into a transform whose axes and translation
 * can be measured. Particles are emitted directly, so the list can be built without stepping the
 * world.
 */
using System.Numerics;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Rendering.Particles;
using Orefront.Engine.Runtime;

namespace Orefront.Engine.Tests.Rendering.Particles;

/// <summary>What a camera's draw list holds for particles, built on the CPU without a window.</summary>
public class ParticleDrawListTests
{
    private static World NewWorld() => new(new WorldOptions { Log = new Logger(null, capture: true) });

    private static Camera AddCamera(World world, float yaw = 0f)
    {
        var camera = world.Scene.CreateEntity("Camera").AddComponent<Camera>();
        camera.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return camera;
    }

    /// <summary>
    /// No emission rate, no speed and a point shape leave exactly the requested number of
    /// particles, all at the given position. The start values are set before Emit so that the
    /// particles spawn with them.
    /// </summary>
    private static ParticleSystem Still(World world, Vector3 position, int count, ParticleBlend blend = ParticleBlend.Alpha)
    {
        var system = world.Scene.CreateEntity("Effect").AddComponent<ParticleSystem>();
        system.Transform.Position = position;
        system.EmissionRate = 0f;
        system.StartSpeed = 0f;
        system.Shape = ParticleShape.Point;
        system.StartSize = 0.5f;
        system.StartColor = Color.Red;
        system.Blend = blend;
        system.Emit(count);
        return system;
    }

    private static RenderList Build(World world, Camera camera)
    {
        var list = new RenderList();
        list.Build(world.Renderer, camera);
        return list;
    }

    /// <summary>Undoes <see cref="RenderList.Pack"/>: back to row-vector order, colour row restored.</summary>
    private static Matrix4x4 Unpack(Matrix4x4 packed)
    {
        // Transposing moves the packed fourth row, where the colour travels, into the fourth
        // column. An affine row-vector matrix must hold 0, 0, 0, 1 there, so those cells are
        // overwritten before any vector is transformed.
        var m = Matrix4x4.Transpose(packed);
        m.M14 = m.M24 = m.M34 = 0f;
        m.M44 = 1f;
        return m;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void Billboards_lie_in_the_view_plane_facing_the_camera(float yaw)
    {
        using var world = NewWorld();
        var camera = AddCamera(world, yaw);
        // Placed along the camera's own forward axis, so the particles stay in view at every yaw
        // tested.
        Still(world, camera.Transform.Forward * 10f, 3);

        var list = Build(world, camera);

        Assert.Equal(3, list.ParticleInstances);
        Assert.Equal(3, list.TransparentCount);
        Assert.Equal(RenderList.SpriteBucket(ParticleSprite.SoftCircle), list.TransparentBucket(0));
        var m = Unpack(list.TransparentMatrix(0));
        // The quad's face (+y of the plane primitive) turns back toward the camera; its sides span the view.
        var facing = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, m));
        Assert.True(Vector3.Distance(-camera.Transform.Forward, facing) < 1e-4f, $"faces {facing}");
        // A unit side of the quad comes out 0.5 long, which is the StartSize that Still sets.
        Assert.Equal(0.5f, Vector3.TransformNormal(Vector3.UnitX, m).Length(), 4);
        Assert.True(Vector3.Distance(camera.Transform.Forward * 10f, m.Translation) < 1e-4f);
        Assert.Equal(1f, list.TransparentMatrix(0).M41);   // red travels in the spare row
    }

    [Theory]
    [InlineData(ParticleBlend.Opaque)]
    [InlineData(ParticleBlend.Alpha)]
    [InlineData(ParticleBlend.Additive)]
    public void Each_blend_goes_to_its_own_pass(ParticleBlend blend)
    {
        using var world = NewWorld();
        var camera = AddCamera(world);
        Still(world, new Vector3(0, 0, 10), 4, blend);

        var list = Build(world, camera);

        var sprite = RenderList.SpriteBucket(ParticleSprite.SoftCircle);
        // Opaque and blended particles share one sprite bucket number; the blend decides whether
        // they land in the opaque bucket or in the sorted transparent list.
        Assert.Equal(blend == ParticleBlend.Opaque ? 4 : 0, list.Opaque(sprite).Count);
        Assert.Equal(blend == ParticleBlend.Opaque ? 0 : 4, list.TransparentCount);
        if (blend == ParticleBlend.Additive)
        {
            Assert.True(RenderList.IsAdditive(list.TransparentBucket(0)));
            // The transparent key carries the additive flag on top of the bucket, so BucketOfKey
            // has to strip it before the two compare equal. Index 3 is the last of the four
            // particles.
            Assert.Equal(sprite, RenderList.BucketOfKey(list.TransparentBucket(3)));
        }
    }

    [Fact]
    public void Blended_particles_sort_one_by_one_among_transparent_meshes()
    {
        using var world = NewWorld();
        var camera = AddCamera(world);
        var glass = world.Scene.CreateEntity("Glass").AddComponent<MeshRenderer>();
        glass.Transform.Position = new Vector3(0, 0, 6);
        glass.SharedMaterial = new Material(Color.Blue.WithAlpha(0.5f)) { Transparent = true };
        Still(world, new Vector3(0, 0, 3), 1);
        // Added after the nearer system, so neither creation order nor grouping by system would
        // give the expected result.
        Still(world, new Vector3(0, 0, 12), 1);

        var list = Build(world, camera);

        var depths = Enumerable.Range(0, list.TransparentCount).Select(i => Unpack(list.TransparentMatrix(i)).Translation.Z).ToArray();
        // Far to near, as blending needs: the glass at 6 falls between two particles. The camera
        // looks along +z from the origin, so world z equals depth here.
        Assert.Equal(new[] { 12f, 6f, 3f }, depths);
    }

    [Fact]
    public void Mesh_particles_join_the_mesh_buckets_at_their_proportions()
    {
        using var world = NewWorld();
        var camera = AddCamera(world);
        // Emits nothing yet, because the mesh settings below have to be in place before the
        // particles are spawned.
        var confetti = Still(world, new Vector3(0, 0, 10), 0, ParticleBlend.Opaque);
        confetti.RenderMode = ParticleRenderMode.Mesh;
        confetti.Shading = ShadingModel.Lit;
        confetti.MeshScale = new Vector3(1f, 0.1f, 0.6f);
        confetti.Emit(5);

        var list = Build(world, camera);

        // The bucket is the one for lit boxes in general, so particles are batched with ordinary
        // meshes of that shape and shading.
        var bucket = list.Opaque(RenderList.BucketOf(PrimitiveMesh.Box, ShadingModel.Lit));
        Assert.Equal(5, bucket.Count);
        var m = Unpack(bucket.Matrices[0]);
        Assert.Equal(0.5f, Vector3.TransformNormal(Vector3.UnitX, m).Length(), 4);
        // Size times the scale of each axis: 0.5 * 0.1 = 0.05 on y, against 0.5 * 1 on x.
        Assert.Equal(0.05f, Vector3.TransformNormal(Vector3.UnitY, m).Length(), 4);
    }

    [Fact]
    public void Systems_out_of_view_or_on_masked_layers_add_nothing()
    {
        using var world = NewWorld();
        var camera = AddCamera(world);
        Still(world, new Vector3(0, 0, -10), 5);   // behind the camera
        Still(world, new Vector3(0, 0, 10), 5).Entity.Layer = 9;
        // Clears only bit 9, so the system on layer 9 is masked while those on other layers stay
        // eligible.
        camera.CullingMask = ~(1 << 9);
        Still(world, new Vector3(0, 0, 10), 2).Enabled = false;

        var list = Build(world, camera);

        Assert.Equal(0, list.ParticleInstances);
        // Three systems add nothing, yet the count is one: it covers the system rejected by the
        // view test, not those skipped for their layer or for being disabled.
        Assert.Equal(1, list.CulledParticleSystems);
    }
}
