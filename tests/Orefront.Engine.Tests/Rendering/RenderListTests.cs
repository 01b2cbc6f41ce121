using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Runtime;

namespace Orefront.Engine.Tests.Rendering;

/// <summary>What a camera would draw, checked on the CPU side without a window.</summary>
public class RenderListTests
{
    private static Camera CameraAtOrigin(World world)
    {
        var camera = world.Scene.CreateEntity("Camera").AddComponent<Camera>();
        camera.FarClipPlane = 100f;
        return camera;
    }

    private static MeshRenderer Renderer(World world, Vector3 position, Mesh? mesh = null, Material? material = null)
    {
        var e = world.Scene.CreateEntity("Thing");
        e.Transform.Position = position;
        var r = e.AddComponent<MeshRenderer>();
        if (mesh != null) r.Mesh = mesh;
        if (material != null) r.SharedMaterial = material;
        return r;
    }

    private static RenderList Build(World world, Camera camera)
    {
        var list = new RenderList();
        list.Build(world.Renderer, camera);
        return list;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]   // behind
    [InlineData(0f, 0f, 150f, false)]   // past the far plane
    [InlineData(40f, 0f, 10f, false)]   // far off to the side
    [InlineData(11f, 0f, 10f, true)]    // centre outside, but the box pokes into the view
    [InlineData(0f, 0f, 0.1f, true)]    // straddles the near plane
    public void Frustum_culling_keeps_only_what_can_be_seen(float x, float y, float z, bool visible)
    {
        using var world = new World();
        var camera = CameraAtOrigin(world);
        var r = Renderer(world, new Vector3(x, y, z));
        r.Transform.LocalScale = new Vector3(2f);

        var list = Build(world, camera);

        Assert.Equal(visible ? 1 : 0, list.VisibleRenderers);
        Assert.Equal(visible ? 0 : 1, list.CulledRenderers);
    }

    [Fact]
    public void Disabled_renderers_and_masked_layers_are_not_drawn()
    {
        using var world = new World();
        var camera = CameraAtOrigin(world);
        var off = Renderer(world, new Vector3(0, 0, 5));
        off.Enabled = false;
        Renderer(world, new Vector3(0, 0, 6)).Entity.SetActive(false);
        var other = Renderer(world, new Vector3(0, 0, 7));
        other.Entity.Layer = 5;
        camera.CullingMask = ~(1 << 5);
        Renderer(world, new Vector3(0, 0, 8));

        Assert.Equal(1, Build(world, camera).VisibleRenderers);
    }

    [Fact]
    public void Opaque_instances_are_grouped_by_primitive_and_shading()
    {
        using var world = new World();
        var camera = CameraAtOrigin(world);
        var unlit = new Material(Color.Red, ShadingModel.Unlit);
        for (int i = 0; i < 5; i++) Renderer(world, new Vector3(i, 0, 10)).Color = new Color(i / 5f, 0, 0);
        for (int i = 0; i < 3; i++) Renderer(world, new Vector3(i, 2, 10), Mesh.Sphere);
        for (int i = 0; i < 2; i++) Renderer(world, new Vector3(i, -2, 10), Mesh.Sphere, unlit);

        var list = Build(world, camera);

        Assert.Equal(5, list.Opaque(RenderList.BucketOf(PrimitiveMesh.Box, ShadingModel.Lit)).Count);
        Assert.Equal(3, list.Opaque(RenderList.BucketOf(PrimitiveMesh.Sphere, ShadingModel.Lit)).Count);
        Assert.Equal(2, list.Opaque(RenderList.BucketOf(PrimitiveMesh.Sphere, ShadingModel.Unlit)).Count);
        // Colour travels in each instance's spare matrix row; translation stays where raylib expects it.
        var packed = list.Opaque(RenderList.BucketOf(PrimitiveMesh.Box, ShadingModel.Lit)).Matrices;
        Assert.Contains(packed[..5], m => MathF.Abs(m.M41 - 0.6f) < 1e-5f && m.M14 == 3f && m.M44 == 1f);
    }

    [Theory]
    [InlineData(PrimitiveMesh.Sphere, 10f, 1f, false)]    // about 60 pixels across
    [InlineData(PrimitiveMesh.Sphere, 60f, 0.14f, true)]  // a hand at the back of the army: a pixel or two
    [InlineData(PrimitiveMesh.Capsule, 20f, 0.1f, true)]
    [InlineData(PrimitiveMesh.Capsule, 4f, 0.1f, false)]  // 2 tall: near enough to show its curve
    [InlineData(PrimitiveMesh.Box, 60f, 0.14f, false)]    // nothing simpler than a box
    public void Curved_parts_a_few_pixels_across_are_drawn_with_the_coarse_shape(PrimitiveMesh primitive, float distance, float size, bool coarse)
    {
        using var world = new World();
        var camera = CameraAtOrigin(world);
        Renderer(world, new Vector3(0, 0, distance), Mesh.Get(primitive)).Transform.LocalScale = new Vector3(size);

        var list = Build(world, camera);

        int coarseBucket = RenderList.CoarseShapeOf(primitive) is int shape and >= 0 ? RenderList.ShapeBucket(shape, ShadingModel.Lit) : -1;
        Assert.Equal(coarse ? 0 : 1, list.Opaque(RenderList.BucketOf(primitive, ShadingModel.Lit)).Count);
        if (coarseBucket >= 0) Assert.Equal(coarse ? 1 : 0, list.Opaque(coarseBucket).Count);
        else Assert.False(coarse);
    }

    /// <summary>A long thin cylinder (a quiver at the back of the army) shows no facets however long it is.</summary>
    [Theory]
    [InlineData(40f, 0.16f, 0.5f, true)]
    [InlineData(40f, 0.16f, 4f, true)]
    [InlineData(6f, 0.16f, 0.5f, false)]
    public void Round_parts_go_coarse_by_the_width_of_their_round_section(float distance, float width, float length, bool coarse)
    {
        using var world = new World();
        var camera = CameraAtOrigin(world);
        Renderer(world, new Vector3(0, 0, distance), Mesh.Get(PrimitiveMesh.Cylinder)).Transform.LocalScale = new Vector3(width, length, width);

        var list = Build(world, camera);

        int coarseBucket = RenderList.ShapeBucket(RenderList.CoarseShapeOf(PrimitiveMesh.Cylinder), ShadingModel.Lit);
        Assert.Equal(coarse ? 1 : 0, list.Opaque(coarseBucket).Count);
    }

    [Fact]
    public void Opaque_instances_come_near_to_far_and_the_ground_under_them_last()
    {
        using var world = new World();
        var camera = CameraAtOrigin(world);
        Renderer(world, new Vector3(0, -2, 25)).Transform.LocalScale = new Vector3(40f, 0.5f, 40f);
        foreach (float z in new[] { 30f, 10f, 20f }) Renderer(world, new Vector3(0, 0, z));

        var bucket = Build(world, camera).Opaque(RenderList.BucketOf(PrimitiveMesh.Box, ShadingModel.Lit));

        Assert.Equal(new[] { 10f, 20f, 30f, 25f }, bucket.Matrices[..bucket.Count].Select(m => m.M34));
    }

    [Fact]
    public void Transparent_instances_come_far_to_near_after_the_opaque_ones()
    {
        using var world = new World();
        var camera = CameraAtOrigin(world);
        var glass = new Material(Color.Blue.WithAlpha(0.5f)) { Transparent = true };
        foreach (float z in new[] { 12f, 30f, 5f, 18f }) Renderer(world, new Vector3(0, 0, z), material: glass);
        Renderer(world, new Vector3(0, 0, 50));

        var list = Build(world, camera);

        Assert.Equal(4, list.TransparentCount);
        var depths = Enumerable.Range(0, 4).Select(i => list.TransparentMatrix(i).M34).ToArray();
        Assert.Equal(new[] { 30f, 18f, 12f, 5f }, depths);
        Assert.Equal(0.5f, list.TransparentMatrix(0).M44);
        Assert.Equal(1, list.Opaque(RenderList.BucketOf(PrimitiveMesh.Box, ShadingModel.Lit)).Count);
    }

    [Fact]
    public void Submeshes_draw_with_their_own_material_slot()
    {
        using var world = new World();
        var camera = CameraAtOrigin(world);
        var rock = new Mesh("Rock")
            .AddPart(PrimitiveMesh.Box, Matrix4x4.Identity, submesh: 0)
            .AddPart(PrimitiveMesh.Sphere, Matrix4x4.CreateTranslation(0, 1, 0), submesh: 1)
            .AddPart(PrimitiveMesh.Cone, Matrix4x4.CreateTranslation(0, 2, 0), submesh: 2);
        var r = Renderer(world, new Vector3(0, 0, 10), rock);
        r.SharedMaterials = [new Material(Color.Black), new Material(Color.White, ShadingModel.Unlit)];

        var list = Build(world, camera);

        Assert.Equal(1, list.Opaque(RenderList.BucketOf(PrimitiveMesh.Box, ShadingModel.Lit)).Count);
        Assert.Equal(1, list.Opaque(RenderList.BucketOf(PrimitiveMesh.Sphere, ShadingModel.Unlit)).Count);
        // A submesh past the last material reuses the last one.
        Assert.Equal(1, list.Opaque(RenderList.BucketOf(PrimitiveMesh.Cone, ShadingModel.Unlit)).Count);
        Assert.Equal(3, rock.SubmeshCount);
        Assert.Equal(new Vector3(0, 1f, 0), rock.Bounds.Center);
        Assert.Equal(new Vector3(0.5f, 1.5f, 0.5f), rock.Bounds.Extents);
    }

    [Fact]
    public void Blob_shadows_lie_on_the_ground_and_fade_with_height()
    {
        using var world = new World();
        var camera = CameraAtOrigin(world);
        foreach (float height in new[] { 0f, 3f, 6f })
        {
            var e = world.Scene.CreateEntity("Flyer");
            e.Transform.Position = new Vector3(1, 1 + height, 10);
            var blob = e.AddComponent<BlobShadow>();
            blob.GroundHeight = 1f;
            blob.Opacity = 0.5f;
            blob.Radius = 0.75f;
        }

        var list = Build(world, camera);

        Assert.Equal(2, list.Blobs.Count);   // the one at the fade height is gone
        var low = list.Blobs.Matrices[0];
        Assert.Equal(0.5f, low.M44, 4);
        Assert.Equal(0.25f, list.Blobs.Matrices[1].M44, 4);
        Assert.Equal(1.5f, low.M11, 4);       // diameter
        Assert.Equal(1.02f, low.M24, 4);      // just above the ground
    }

    [Fact]
    public void Bounds_follow_a_moving_parent()
    {
        using var world = new World();
        var parent = world.Scene.CreateEntity("Parent");
        var child = parent.CreateChild("Child");
        var r = child.AddComponent<MeshRenderer>();
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        Assert.Equal(new Vector3(0, 1, 0), r.Bounds.Center);

        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.LocalScale = new Vector3(2);

        Assert.Equal(new Vector3(5, 2, 0), r.Bounds.Center);
        Assert.Equal(new Vector3(1f), r.Bounds.Extents);
    }
}
