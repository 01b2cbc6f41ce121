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

    /// <summary>Opaque boxes go into the half of a box facing the camera, one bucket per side they are seen from.</summary>
    private static IEnumerable<InstanceBucket> BoxBuckets(RenderList list, ShadingModel shading) =>
        Enumerable.Range(RenderList.FacingBoxShape, 8).Select(shape => list.Opaque(RenderList.ShapeBucket(shape, shading)));

    private static int Boxes(RenderList list, ShadingModel shading = ShadingModel.Lit) => BoxBuckets(list, shading).Sum(b => b.Count);

    /// <summary>The level of detail the one opaque instance of a primitive was drawn at, or -1 when it was not drawn.</summary>
    private static int LevelDrawn(RenderList list, PrimitiveMesh primitive)
    {
        if (primitive == PrimitiveMesh.Box) return Boxes(list) > 0 ? 0 : -1;
        for (int level = 0; level < PrimitiveGeometry.DetailLevels; level++)
        {
            int shape = RenderList.DetailShapeOf(primitive, level);
            if (shape < 0) continue;
            var shapes = primitive is PrimitiveMesh.Cylinder or PrimitiveMesh.Cone
                ? new[] { shape, RenderList.OneCapShapeOf(primitive, level, true), RenderList.OneCapShapeOf(primitive, level, false) }
                : new[] { shape };
            if (shapes.Any(s => list.Opaque(RenderList.ShapeBucket(s, ShadingModel.Lit)).Count > 0)) return level;
        }
        return -1;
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

        Assert.Equal(5, Boxes(list));
        Assert.Equal(3, list.Opaque(RenderList.BucketOf(PrimitiveMesh.Sphere, ShadingModel.Lit)).Count);
        Assert.Equal(2, list.Opaque(RenderList.BucketOf(PrimitiveMesh.Sphere, ShadingModel.Unlit)).Count);
        // Colour travels in each instance's spare matrix row; translation stays where raylib expects it.
        var packed = BoxBuckets(list, ShadingModel.Lit).SelectMany(b => b.Matrices[..b.Count]);
        Assert.Contains(packed, m => MathF.Abs(m.M41 - 0.6f) < 1e-5f && m.M14 == 3f && m.M44 == 1f);
    }

    /// <summary>Sizes on screen with the default 60 degree camera at 720 pixels: 623 pixels a unit at distance 1.</summary>
    [Theory]
    [InlineData(PrimitiveMesh.Sphere, 10f, 1f, 0)]      // about 60 pixels across
    [InlineData(PrimitiveMesh.Sphere, 10f, 0.14f, 0)]   // a hand close by: 8.7 pixels
    [InlineData(PrimitiveMesh.Sphere, 12f, 0.14f, 1)]   // 7.3 pixels: coarse
    [InlineData(PrimitiveMesh.Sphere, 15f, 0.14f, 2)]   // 5.8 pixels: tiny
    [InlineData(PrimitiveMesh.Sphere, 60f, 0.14f, 2)]   // a hand at the back of the army: a pixel or two
    [InlineData(PrimitiveMesh.Capsule, 20f, 0.1f, 2)]   // 3.1 pixels
    [InlineData(PrimitiveMesh.Capsule, 10f, 0.1f, 1)]   // 6.2 pixels
    [InlineData(PrimitiveMesh.Capsule, 4f, 0.1f, 0)]    // 2 tall: near enough to show its curve
    [InlineData(PrimitiveMesh.Cone, 30f, 0.46f, 0)]     // a hood tip in the front rank
    [InlineData(PrimitiveMesh.Cone, 40f, 0.46f, 1)]
    [InlineData(PrimitiveMesh.Box, 60f, 0.14f, 0)]      // nothing simpler than a box
    public void Round_parts_take_the_level_of_detail_of_their_size_on_screen(PrimitiveMesh primitive, float distance, float size, int level)
    {
        using var world = new World();
        var camera = CameraAtOrigin(world);
        Renderer(world, new Vector3(0, 0, distance), Mesh.Get(primitive)).Transform.LocalScale = new Vector3(size);

        Assert.Equal(level, LevelDrawn(Build(world, camera), primitive));
    }

    [Theory]
    [InlineData(20f, 0)]
    [InlineData(8f, 0)]
    [InlineData(7.9f, 1)]
    [InlineData(6f, 1)]
    [InlineData(5.9f, 2)]
    [InlineData(0.1f, 2)]
    public void The_level_of_detail_steps_down_at_8_and_6_pixels(float pixels, int level) =>
        Assert.Equal(level, RenderList.DetailLevelFor(pixels));

    /// <summary>
    /// Details go by their breadth (the middle of their extents) against their own minimum: an eye
    /// 0.06 x 0.08 needs 1.5 pixels of its narrow side, a bow string 0.78 long counts by its 0.015.
    /// </summary>
    [Theory]
    [InlineData(0.06f, 0.08f, 0.02f, 1.5f, 20f, true)]     // 1.9 pixels
    [InlineData(0.06f, 0.08f, 0.02f, 1.5f, 30f, false)]    // 1.2 pixels
    [InlineData(0.015f, 0.78f, 0.015f, 0.3f, 20f, true)]   // 0.47 pixels
    [InlineData(0.015f, 0.78f, 0.015f, 0.3f, 40f, false)]  // 0.23 pixels: not the 12 pixels of its length
    [InlineData(0.015f, 0.78f, 0.015f, 0f, 90f, true)]     // no minimum: drawn at any size
    public void Details_thinner_on_screen_than_their_minimum_are_left_out(float x, float y, float z, float minPixels, float distance, bool drawn)
    {
        using var world = new World();
        var camera = CameraAtOrigin(world);
        var r = Renderer(world, new Vector3(0, 0, distance));
        r.Transform.LocalScale = new Vector3(x, y, z);
        r.MinScreenSize = minPixels;

        var list = Build(world, camera);

        Assert.Equal(drawn ? 1 : 0, Boxes(list));
        Assert.Equal(drawn ? 0 : 1, list.DetailCulledParts);
        Assert.Equal(1, list.VisibleRenderers);
    }

    /// <summary>An eye on a face (facing its own +z) is drawn only while the camera is in front of it.</summary>
    [Theory]
    [InlineData(180f, true)]   // turned to face the camera at the origin
    [InlineData(0f, false)]    // facing away: the head behind it hides it
    [InlineData(100f, true)]
    [InlineData(80f, false)]
    public void Parts_hidden_from_behind_are_left_out_when_seen_from_behind(float yaw, bool drawn)
    {
        using var world = new World();
        var camera = CameraAtOrigin(world);
        var r = Renderer(world, new Vector3(0, 0, 10));
        r.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        r.HiddenFromBehind = true;

        var list = Build(world, camera);

        Assert.Equal(drawn ? 1 : 0, Boxes(list));
        Assert.Equal(drawn ? 0 : 1, list.DetailCulledParts);
    }

    /// <summary>
    /// An opaque box is drawn as the half facing the side the camera is on, read in the box's own
    /// frame (x = 1, y = 2, z = 4), so a turned or mirrored box still shows the faces towards the camera.
    /// </summary>
    [Theory]
    [InlineData(3f, -2f, 10f, 0f, false, 2)]   // camera to its -x, above, at its -z
    [InlineData(-3f, 2f, 10f, 0f, false, 1)]
    [InlineData(3f, -2f, 10f, 180f, false, 7)] // turned round: its +x and +z now face the camera
    [InlineData(3f, -2f, 10f, 0f, true, 3)]    // mirrored in x: the camera is on its local +x
    public void Opaque_boxes_draw_the_half_that_faces_the_camera(float x, float y, float z, float yaw, bool mirrored, int octant)
    {
        using var world = new World();
        var camera = CameraAtOrigin(world);
        var r = Renderer(world, new Vector3(x, y, z));
        r.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        if (mirrored) r.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        var list = Build(world, camera);

        Assert.Equal(1, list.Opaque(RenderList.ShapeBucket(RenderList.FacingBoxShape + octant, ShadingModel.Lit)).Count);
        Assert.Equal(1, Boxes(list));
    }

    /// <summary>A cylinder keeps only the cap on the camera's side; a cone loses its base when seen from above.</summary>
    [Theory]
    [InlineData(PrimitiveMesh.Cylinder, -2f, true)]
    [InlineData(PrimitiveMesh.Cylinder, 2f, false)]
    [InlineData(PrimitiveMesh.Cone, -2f, true)]
    [InlineData(PrimitiveMesh.Cone, 2f, false)]
    public void Cylinders_and_cones_leave_off_the_cap_facing_away(PrimitiveMesh primitive, float y, bool cameraAbove)
    {
        using var world = new World();
        var camera = CameraAtOrigin(world);
        Renderer(world, new Vector3(0, y, 10), Mesh.Get(primitive));

        var list = Build(world, camera);

        Assert.Equal(1, list.Opaque(RenderList.ShapeBucket(RenderList.OneCapShapeOf(primitive, 0, cameraAbove), ShadingModel.Lit)).Count);
    }

    /// <summary>A see-through box's silhouette shows where it is hidden, back faces and all, so it keeps the whole box.</summary>
    [Fact]
    public void See_through_boxes_keep_every_face()
    {
        using var world = new World();
        var camera = CameraAtOrigin(world);
        Renderer(world, new Vector3(0, 0, 10)).SeeThroughColor = Color.White;

        var list = Build(world, camera);

        Assert.Equal(0, Boxes(list));
        Assert.Equal(1, list.LateOpaque(RenderList.BucketOf(PrimitiveMesh.Box, ShadingModel.Lit)).Count);
        Assert.Equal(1, list.Silhouettes((int)PrimitiveMesh.Box).Count);
    }

    /// <summary>A long thin cylinder (a quiver at the back of the army) shows no facets however long it is.</summary>
    [Theory]
    [InlineData(15f, 0.16f, 0.5f, 1)]
    [InlineData(15f, 0.16f, 4f, 1)]
    [InlineData(40f, 0.16f, 4f, 2)]
    [InlineData(6f, 0.16f, 0.5f, 0)]
    public void Round_parts_go_coarse_by_the_width_of_their_round_section(float distance, float width, float length, int level)
    {
        using var world = new World();
        var camera = CameraAtOrigin(world);
        Renderer(world, new Vector3(0, 0, distance), Mesh.Get(PrimitiveMesh.Cylinder)).Transform.LocalScale = new Vector3(width, length, width);

        Assert.Equal(level, LevelDrawn(Build(world, camera), PrimitiveMesh.Cylinder));
    }

    [Fact]
    public void Opaque_instances_come_near_to_far_and_the_ground_under_them_last()
    {
        using var world = new World();
        var camera = CameraAtOrigin(world);
        Renderer(world, new Vector3(0, -2, 25)).Transform.LocalScale = new Vector3(40f, 0.5f, 40f);
        // All below the camera and straight ahead: every box is seen from the same side, so all share a bucket.
        foreach (float z in new[] { 30f, 10f, 20f }) Renderer(world, new Vector3(0, -1, z));

        var bucket = Assert.Single(BoxBuckets(Build(world, camera), ShadingModel.Lit), b => b.Count > 0);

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
        Assert.Equal(1, Boxes(list));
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

        Assert.Equal(1, Boxes(list));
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
