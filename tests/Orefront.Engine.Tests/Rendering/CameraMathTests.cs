/*
 * Pins down the camera's conversions between world, screen and viewport space, and the renderer's
 * choice of main camera. Each test creates its own World, places cameras through MakeCamera and
 * queries them at once, with no frame stepped in between. Tests that leave the screen size alone
 * count on a 1280 x 720 default, so the centre is (640, 360). Expected values come from plain
 * trigonometry or from a round trip through the inverse conversion, and most cases run for
 * perspective and orthographic cameras alike.
 */
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Runtime;

namespace Orefront.Engine.Tests.Rendering;

public class CameraMathTests
{
    /// <summary>
    /// Leaves field of view, orthographic size, near plane and IsMain at their defaults; the
    /// expectations below depend on 60 degrees, size 5 and an unflagged camera.
    /// </summary>
    private static Camera MakeCamera(World world, Vector3 position, Vector3 euler, bool orthographic = false)
    {
        var e = world.Scene.CreateEntity("Camera");
        e.Transform.Position = position;
        e.Transform.EulerAngles = euler;
        var camera = e.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    /// <summary>
    /// Measures straight-line distance rather than comparing per axis, so the tolerance bounds the
    /// combined error in the units of the vectors passed in: world units or pixels.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 35f, -120f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 60f, 45f)]
    public void Ray_through_the_screen_centre_runs_along_forward(bool orthographic, float pitch, float yaw)
    {
        using var world = new World();
        var camera = MakeCamera(world, new Vector3(3, 4, -5), new Vector3(pitch, yaw, 0), orthographic);

        var ray = camera.ScreenPointToRay(new Vector3(640, 360, 0));

        AssertClose(camera.Transform.Forward, ray.Direction);
        // Rays start on the near plane, not at the camera's position. At the centre pixel that
        // point is the same for both projections, so one formula serves all four cases.
        AssertClose(camera.Transform.Position + camera.Transform.Forward * camera.NearClipPlane, ray.Origin);
    }

    // Camera at the origin looking along +z, 1280 x 720, field of view 60 or orthographic size 5.
    [Theory]
    [InlineData(false, 2f, 0f, 10f, true, false)]   // right of the axis: right half
    [InlineData(false, -2f, 0f, 10f, false, false)]
    [InlineData(false, 0f, 3f, 10f, false, true)]   // above: upper half (screen y grows upward)
    [InlineData(true, 1f, 0f, 50f, true, false)]
    [InlineData(true, -1f, -1f, 2f, false, false)]
    public void World_points_land_on_the_expected_side(bool orthographic, float x, float y, float z, bool rightHalf, bool upperHalf)
    {
        using var world = new World();
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero, orthographic);

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        // For x = 2 at depth 10 the half height is 10 * tan(30) = 5.77, so the point lands at 640
        // + 2 / 5.77 * 360, about 765.
        Assert.Equal(rightHalf, screen.X > 640f);
        // A point with y = 0 falls on the centre line itself, where rounding could tip a strict
        // comparison either way, so those rows check only the horizontal side.
        if (y != 0f) Assert.Equal(upperHalf, screen.Y > 360f);
        // Screen z carries the distance along the view axis in world units, not a normalised
        // depth; ScreenToWorldPoint takes the same kind of value.
        Assert.Equal(z, screen.Z, 3);
    }

    [Fact]
    public void Perspective_projection_matches_the_field_of_view()
    {
        using var world = new World();
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        // With a 60 degree vertical field, the top edge at distance d is d * tan(30) above the axis.
        float d = 10f, top = d * MathF.Tan(30f * Rotations.DegToRad);

        Assert.Equal(720f, camera.WorldToScreenPoint(new Vector3(0, top, d)).Y, 2);
        // The horizontal half extent is the vertical one times the aspect: 5.77 * 16 / 9 = 10.26
        // at depth 10, which must hit the right edge.
        Assert.Equal(1280f, camera.WorldToScreenPoint(new Vector3(top * 1280f / 720f, 0, d)).X, 2);
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height_at_any_depth()
    {
        using var world = new World();
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero, orthographic: true);
        camera.OrthographicSize = 4f;

        // Height 4 over size 4 fills the upper half: 360 + 360 = 720. Repeating it at depth 300
        // shows that distance plays no part in the scale.
        Assert.Equal(720f, camera.WorldToScreenPoint(new Vector3(0, 4, 3)).Y, 2);
        Assert.Equal(720f, camera.WorldToScreenPoint(new Vector3(0, 4, 300)).Y, 2);
        Assert.Equal(0f, camera.WorldToScreenPoint(new Vector3(-4f * 1280f / 720f, 0, 30)).X, 2);
    }

    [Theory]
    [InlineData(false, 100f, 600f, 7f)]
    [InlineData(false, 1279f, 1f, 0.5f)]
    [InlineData(true, 320f, 90f, 12f)]
    public void Screen_to_world_and_back_is_the_identity(bool orthographic, float sx, float sy, float depth)
    {
        using var world = new World();
        var camera = MakeCamera(world, new Vector3(-2, 6, 1), new Vector3(40, 200, 0), orthographic);
        var screen = new Vector3(sx, sy, depth);

        var worldPoint = camera.ScreenToWorldPoint(screen);

        // This tolerance is in pixels, and looser because float error grows with coordinates in
        // the hundreds.
        AssertClose(screen, camera.WorldToScreenPoint(worldPoint), 2e-2f);
        // The point also lies on the ray through that pixel.
        var ray = camera.ScreenPointToRay(screen);
        // Projects the point onto the ray, which needs a unit-length direction. If the point were
        // off the ray, GetPoint would return the nearest spot on it and the gap would show as an
        // error.
        var along = Vector3.Dot(worldPoint - ray.Origin, ray.Direction);
        AssertClose(ray.GetPoint(along), worldPoint, 2e-3f);
    }

    [Fact]
    public void Viewport_corners_follow_the_screen_size()
    {
        using var world = new World();
        world.Renderer.SetScreenSize(800, 600);
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        var bottomLeft = camera.ViewportPointToRay(new Vector3(0, 0, 0));
        var topRight = camera.ViewportPointToRay(new Vector3(1, 1, 0));

        // Every point on a perspective ray projects to the same pixel, so the distances 20 and 5
        // are arbitrary.
        var p = camera.WorldToScreenPoint(bottomLeft.GetPoint(20f));
        Assert.Equal(0f, p.X, 2);
        Assert.Equal(0f, p.Y, 2);
        var q = camera.WorldToViewportPoint(topRight.GetPoint(5f));
        Assert.Equal(1f, q.X, 3);
        Assert.Equal(1f, q.Y, 3);
        Assert.True(bottomLeft.Direction.X < 0 && bottomLeft.Direction.Y < 0);
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_one_flagged_main()
    {
        using var world = new World();
        var plain = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        // With no camera flagged, an enabled unflagged one is still returned.
        Assert.Same(plain, world.Renderer.MainCamera);

        var first = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        first.IsMain = second.IsMain = true;
        // The flag beats creation order against the older plain camera, while between two flagged
        // cameras the earlier one wins.
        Assert.Same(first, world.Renderer.MainCamera);

        first.Enabled = false;
        Assert.Same(second, world.Renderer.MainCamera);
        // Deactivating the entity rules a camera out just as disabling the component does, and the
        // choice then falls back to the unflagged one.
        second.Entity.SetActive(false);
        Assert.Same(plain, world.Renderer.MainCamera);
    }

    // The edge of a 16:9 view must stay on screen in a narrower window, and the vertical view must not
    // change in a wider one.
    [Theory]
    [InlineData(false, 1280, 720)]
    [InlineData(false, 1280, 960)]
    [InlineData(false, 800, 800)]
    [InlineData(false, 1920, 720)]
    [InlineData(true, 1280, 960)]
    public void A_minimum_aspect_keeps_the_full_width_of_the_view_on_narrow_screens(bool orthographic, int width, int height)
    {
        using var world = new World();
        world.Renderer.SetScreenSize(width, height);
        var camera = MakeCamera(world, Vector3.Zero, Vector3.Zero, orthographic);
        camera.FieldOfView = 50f;
        camera.MinimumAspect = 16f / 9f;
        // Half the view height at distance 10 before any widening: 10 * tan(25) = 4.66 in
        // perspective, giving a 16:9 half width of 8.29.
        float halfHeightAt10 = orthographic ? camera.OrthographicSize : 10f * MathF.Tan(25f * MathF.PI / 180f);
        float wideHalfWidth = halfHeightAt10 * 16f / 9f;

        var edge = camera.WorldToViewportPoint(new Vector3(wideHalfWidth, 0f, 10f));
        var top = camera.WorldToViewportPoint(new Vector3(0f, halfHeightAt10, 10f));

        float aspect = width / (float)height;
        if (aspect < 16f / 9f)
        {
            Assert.Equal(1f, edge.X, 3);
            // At 1280 x 960 the half height must grow to 8.29 / 1.333 = 6.22 to keep the width, so
            // the old top edge drops to 0.5 + 0.5 * 4.66 / 6.22 = 0.875.
            Assert.True(top.Y < 1f, "a narrow screen sees more above and below");
        }
        else
        {
            Assert.Equal(1f, top.Y, 3);
            // At exactly 16:9 the edge sits at 1, hence the small slack; at 1920 x 720 it moves
            // inward to about 0.83.
            Assert.True(edge.X <= 1.0001f);
        }
        // The inverse conversion has to use the same widened projection, or narrow screens would
        // fail here.
        var back = camera.ViewportToWorldPoint(new Vector3(edge.X, edge.Y, 10f));
        Assert.True(Vector3.Distance(new Vector3(wideHalfWidth, 0f, 10f), back) < 1e-3f, $"round trip gave {back}");
    }
}
