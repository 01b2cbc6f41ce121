/*
 * Builds the real game scene from the shipped content and plays it frame by frame to check that
 * the camera features are wired together: blur behind panels, the low-health vignette, the victory
 * shot, the overview map and the resolution overlay. The constructor loads the scene for each
 * test, and tests then act through components, scripted input or singletons and step the world
 * before looking. Stepping matters, since many effects of a call show only after one or more
 * frames.
 */
using System.Numerics;
using Orefront.Cameras;
using Orefront.Content;
using Orefront.Engine.Input;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Mining;
using Orefront.UI;

namespace Orefront.Tests.Content;

/// <summary>The camera tools as the shipped game scene wires them.</summary>
public class CameraContentScenarioTests : GameTestBase
{
    public CameraContentScenarioTests()
    {
        var content = GameContent.Load(GameContent.DefaultRoot);
        // The scene is registered before it is loaded, because loading by index runs this builder.
        World.RegisterScene(GameScene.Index, s => GameScene.Build(s, content));
        World.LoadSceneNow(GameScene.Index);
        Steps(2);
    }

    private void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) World.Step();
    }

    /// <summary>
    /// Looked up by entity name on each use, so renaming the entity in the scene breaks these
    /// tests.
    /// </summary>
    private Camera GameCamera => World.Scene.Find("Lens")!.GetComponent<Camera>()!;

    [Fact]
    public void An_open_panel_of_the_game_blurs_the_world_behind_it_until_it_closes_or_goes()
    {
        var post = GameCameraEffects.Instance!.postProcessor!;
        var panel = World.Scene.FindObjectOfType<UIPanel>()!;
        panel.Open(false);
        panel.Open(false); // a second opening holds no second request
        World.Step();
        Assert.True(post.BlurEnabled);
        panel.Close(false);
        World.Step();
        Assert.False(post.BlurEnabled);

        panel.Open(true);
        // The panel is destroyed while open, without a call to Close, and its blur request must
        // still be given back.
        World.Scene.Destroy(panel.Entity);
        Steps(2);
        Assert.Equal(0, GameCameraEffects.Instance!.BlurRequests);
        Assert.False(post.BlurEnabled);
    }

    [Fact]
    public void The_game_camera_keeps_a_light_vignette_blurs_while_panels_ask_and_reddens_when_the_miner_is_low()
    {
        var effects = GameCameraEffects.Instance!;
        var post = effects.postProcessor!;
        Assert.Same(post, GameCamera.GetImageEffect(0));
        Assert.NotNull(post.VignetteShader);
        Assert.NotNull(post.BlurShader);
        Assert.True(post.VignetteEnabled);
        Assert.False(post.BlurEnabled);

        // Requests are counted: two made and one released leaves one, which keeps the blur on.
        effects.RequestBlur();
        effects.RequestBlur();
        effects.ReleaseBlur();
        World.Step();
        Assert.True(post.BlurEnabled);   // one panel is still open
        effects.ReleaseBlur();
        effects.ReleaseBlur();           // one too many: ignored with a warning
        World.Step();
        Assert.False(post.BlurEnabled);
        Assert.Equal(0, effects.BlurRequests);

        var miner = World.Scene.FindObjectOfType<Player>()!;
        // A miner at full health who takes the whole damage is left with 30 percent, which must
        // count as low.
        miner.TakeDamage(miner.CurrentMaxHealth * 0.7f);
        // Two seconds at 60 frames a second, time for the colour and strength to move to their new
        // values.
        Steps(120);
        Assert.True(effects.LowHealth);
        Assert.True(post.powerVariationEnabled);
        Assert.True(post.VignetteColor.R > 0.5f && post.VignetteColor.G < 0.1f, $"colour {post.VignetteColor}");
        Assert.True(post.VignettePower > 0.5f, $"power {post.VignettePower}");
    }

    [Fact]
    public void The_victory_shot_blends_in_frames_its_targets_and_hands_back_to_the_game_camera()
    {
        var victory = VictoryCamera.Instance!;
        var mixer = World.Scene.FindObjectOfType<CameraMixer>()!;
        var unit = World.Scene.CreateEntity("unit").Transform;
        unit.Position = new Vector3(-4f, 0f, 22f);
        var boss = World.Scene.CreateEntity("boss").Transform;
        boss.Position = new Vector3(4f, 0f, 32f);
        victory.Show(new[] { unit, boss });
        // At 60 frames a second this is 1.5 s, by which time the blend in must be complete: the
        // weight below is compared with exactly 1.
        Steps(90);

        Assert.Equal(1f, mixer.GetWeight(victory.cameraIndex));
        var body = World.Scene.Find("CameraBody")!.Transform;
        // The midpoint of the two targets: x is (-4 + 4) / 2 = 0 and z is (22 + 32) / 2 = 27.
        var centre = new Vector3(0f, 0f, 27f);
        // Both vectors have length 1, so the dot product is the cosine of the angle between them;
        // 0.98 allows about 11 degrees.
        Assert.True(Vector3.Dot(body.Forward, Vector3.Normalize(centre - body.Position)) > 0.98f, "the shot looks at the group");

        // Seconds become frames at 60 a second. Added to the 90 frames already played, this
        // outlasts the hold and the blend back.
        Steps((int)((victory.holdSeconds + victory.blendSeconds) * 60f));
        Assert.False(victory.IsShowing);
        Assert.Equal(1f, mixer.GetWeight(0));
        Assert.False(victory.follower!.follow);
    }

    [Fact]
    public void The_map_opens_by_key_or_button_over_the_level_glides_to_the_miner_and_closes_back()
    {
        var map = OverviewMap.Instance!;
        var joystick = World.Scene.Find("JoystickCanvas")!;
        var input = World.Input.Scripted;
        // The key is held for one frame and up for the next, so the game sees one full press.
        input.HoldKey(Key.M);
        World.Step();
        input.ReleaseKey(Key.M);
        World.Step();

        Assert.True(map.IsOpen);
        var mapButton = World.Scene.Find("MapButton")!;
        Assert.False(mapButton.ActiveInHierarchy); // it would do nothing over the open map
        World.Step();
        Assert.False(World.Scene.Find("SkipTutorial")!.ActiveInHierarchy); // nor cover its title
        Assert.False(GameCamera.Enabled);
        Assert.True(World.Renderer.MainCamera!.Orthographic);
        Assert.False(joystick.ActiveSelf);
        Assert.Equal(FogMode.Off, World.Renderer.Settings.FogMode);

        map.FindMiner();
        // Gives the glide one second; the position must then match the miner's to two decimals.
        Steps(60);
        var miner = World.Scene.FindObjectOfType<Player>()!.Transform.Position;
        var rig = map.scroll!.Transform.Position;
        Assert.Equal(miner.X, rig.X, 2);
        Assert.Equal(miner.Z, rig.Z, 2);
        // Finding the miner must also zoom in, by more than 5 from the farthest size.
        Assert.True(map.scroll.actualZoom < OverviewMapContent.FarthestSize - 5f);

        map.Close();
        World.Step();
        Assert.True(GameCamera.Enabled);
        // Closing has to undo each change the map made: main camera, joystick, buttons and fog.
        Assert.Same(GameCamera, World.Renderer.MainCamera);
        Assert.True(joystick.ActiveSelf);
        Assert.True(mapButton.ActiveInHierarchy);
        Assert.True(World.Scene.Find("SkipTutorial")!.ActiveInHierarchy);
        Assert.Equal(FogMode.Linear, World.Renderer.Settings.FogMode);

        // The HUD's button, bottom left, above the banner strip.
        input.PressPointer(new Vector2(60f, 50f + AdvertContent.BannerHeight));
        // The press lasts a whole frame before the release, as a tap does.
        World.Step();
        input.ReleasePointer();
        World.Step();
        Assert.True(map.IsOpen);
    }

    [Fact]
    public void The_render_scale_overlay_is_hidden_until_toggled()
    {
        // Find returns the entity although it is inactive; a null here would mean the overlay was
        // not built at all.
        Assert.False(World.Scene.Find(ResolutionOverlayContent.EntityName)!.ActiveSelf);
        // Toggle returns the new state, so true means shown and false hidden.
        Assert.True(ResolutionOverlayContent.Toggle(World));
        // The overlay needs frames after it is shown to write the text checked below.
        Steps(2);
        var overlay = World.Scene.FindObjectOfType<DynamicResolution>()!;
        Assert.StartsWith("Scale: 1.000x1.000\nResolution: 1280x720\n", overlay.screenText!.Text);
        Assert.False(ResolutionOverlayContent.Toggle(World));
    }
}
