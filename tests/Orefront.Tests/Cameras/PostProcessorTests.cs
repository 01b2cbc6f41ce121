/*
 * Drives the PostProcessor image effect without a GPU and checks which blits it asks for, in what
 * order and at what size. Build puts a camera and the effect on one entity of the test world and
 * pairs them with a recording context. Tests then set the switches, call Render or RenderBlended
 * by hand, and read the recorded passes and the counts of temporary targets. The flicker and
 * strength tests instead step the world, because the strength of the vignette changes per frame
 * and not per render.
 */
using Orefront.Cameras;
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Rendering;

namespace Orefront.Tests.Cameras;

/// <summary>The passes run through a context without a GPU, which records each blit and counts the temporary targets.</summary>
public class PostProcessorTests : GameTestBase
{
    /// <summary>
    /// Both effects share this one program, so the tests tell passes apart by their material and
    /// not by their shader.
    /// </summary>
    private static readonly Shader Program = Shader.FromSource("test", null, "#version 330\nvoid main() {}");

    /// <summary>
    /// Source and destination have the same size, so a smaller target in the record can only come
    /// from the blur divider.
    /// </summary>
    private readonly RenderTexture _source = RenderTexture.Imageless(1280, 720);
    private readonly RenderTexture _destination = RenderTexture.Imageless(1280, 720);

    /// <summary>
    /// The context is created apart from the world's own rendering, so it records just the passes a
    /// test asks for. It shares the test's Log, where the missing-shader errors are counted.
    /// </summary>
    private (PostProcessor Effect, ImageEffectContext Context) Build(bool vignette, bool blur)
    {
        var e = World.Scene.CreateEntity("camera");
        var camera = e.AddComponent<Camera>();
        var effect = e.AddComponent(new PostProcessor
        {
            VignetteEnabled = vignette, BlurEnabled = blur,
            VignetteShader = Program, BlurShader = Program,
        });
        return (effect, new ImageEffectContext(camera, Log));
    }

    [Fact]
    public void With_both_passes_off_the_picture_is_copied_and_no_temporary_target_is_taken()
    {
        var (effect, context) = Build(vignette: false, blur: false);
        // Adding the component is enough to register it with the camera on the same entity;
        // nothing in Build does so by hand.
        Assert.Equal(1, effect.GetComponent<Camera>()!.ImageEffectCount);
        effect.Render(_source, _destination, context);
        var copy = Assert.Single(context.Passes);
        // The cast gives the null a type, without which the tuple could not be compared. A null
        // material marks a plain copy.
        Assert.Equal((_source, _destination, (Material?)null), (copy.Source, copy.Destination, copy.Material));
        Assert.Equal(0, context.TemporariesTaken);
    }

    [Theory]
    [InlineData(0.5f, 1f, 1280, 720)]   // a divider below 1 is raised to 1 and written back
    [InlineData(3f, 3f, 426, 240)]      // the blur works at the integer part of a third of the size
    public void The_blur_runs_two_passes_at_the_reduced_size_and_gives_every_target_back(float divider, float dividerAfter, int width, int height)
    {
        var (effect, context) = Build(vignette: true, blur: true);
        effect.BlurTextureResolutionDivider = divider;
        effect.Render(_source, _destination, context);
        // The second render shows that materials are reused and that temporary targets do not pile
        // up from frame to frame.
        effect.Render(_source, _destination, context);

        Assert.Equal(dividerAfter, effect.BlurTextureResolutionDivider);
        var p = context.Passes;
        Assert.Equal(6, p.Count);   // vertical, horizontal, vignette stretched into the destination; twice
        Assert.Same(effect.CurBlurMaterial, p[0].Material);
        Assert.Same(_source, p[0].Source);
        // Each pass must read what the one before it wrote: picture to first target, first to
        // second, second to the destination.
        Assert.Same(p[0].Destination, p[1].Source);
        Assert.Equal((width, height), (p[1].Destination.Width, p[1].Destination.Height));
        Assert.Same(p[1].Destination, p[2].Source);
        Assert.Same(effect.CurVignetteMaterial, p[2].Material);
        Assert.Same(_destination, p[2].Destination);
        Assert.DoesNotContain(p, pass => pass.Blended);
        Assert.Equal(0, context.TemporariesInUse);
        Assert.Equal(2, effect.Materials.Count);   // made once, reused
    }

    [Fact]
    public void The_vignette_alone_is_one_blend_over_the_picture_and_the_blur_needs_the_full_passes()
    {
        var (effect, context) = Build(vignette: true, blur: false);
        Assert.True(effect.CanBlendOver);
        effect.RenderBlended(_destination, context);
        var blend = Assert.Single(context.Passes);
        // Source and destination are the same target because the vignette is laid over a picture
        // that is already there.
        Assert.Equal((_destination, _destination, effect.CurVignetteMaterial, true), (blend.Source, blend.Destination, blend.Material, blend.Blended));
        Assert.Equal(0, context.TemporariesTaken);

        effect.BlurEnabled = true;
        Assert.False(effect.CanBlendOver);
        // BlurEnabled is still true here; the radius alone makes the blended path possible again.
        effect.BlurRadius = 0f;   // a blur of nothing is no blur
        Assert.True(effect.CanBlendOver);

        effect.VignetteEnabled = false;
        // Drops the blend recorded above, so that the empty check sees only the next call.
        context.ClearRecord();
        effect.RenderBlended(_destination, context);
        Assert.Empty(context.Passes);   // nothing to lay over: the picture stays as it is
    }

    [Fact]
    public void A_zero_radius_skips_the_blur_even_when_it_is_enabled()
    {
        var (effect, context) = Build(vignette: false, blur: true);
        effect.BlurRadius = 0f;
        effect.Render(_source, _destination, context);
        Assert.Single(context.Passes);
        Assert.Equal(0, context.TemporariesTaken);
    }

    [Fact]
    public void A_missing_program_copies_its_pass_and_logs_each_time_it_runs()
    {
        var (effect, context) = Build(vignette: true, blur: true);
        effect.VignetteShader = null;
        effect.BlurShader = null;
        effect.Render(_source, _destination, context);
        effect.Render(_source, _destination, context);
        effect.BlurEnabled = false;
        effect.RenderBlended(_destination, context);

        Assert.All(context.Passes, p => Assert.Null(p.Material));
        // Three vignette errors come from two full renders and one blended one. The blur has only
        // two, since it is switched off before the blended call.
        Assert.Equal(3, Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message == PostProcessor.VignetteShaderMissing));
        Assert.Equal(2, Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message == PostProcessor.BlurShaderMissing));
        Assert.Equal(0, context.TemporariesInUse);
    }

    [Fact]
    public void The_flicker_keeps_a_full_target_between_half_and_full_and_is_redrawn_every_tenth_of_a_second()
    {
        var (effect, _) = Build(vignette: true, blur: false);
        effect.SetVignettePowerTarget(1f);
        effect.SetVignetteSmoothSpeed(1000f);
        effect.ActivePowerVariation(true);
        var seen = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            World.Step();
            Assert.InRange(effect.VignettePower, 0.5f, 1f);
            Assert.InRange(effect.randomNumber, -0.5f, 0.5f);
            // A value is added only when it differs from the last one seen, so the list length
            // counts the redraws and not the frames.
            if (seen.Count == 0 || seen[^1] != effect.randomNumber) seen.Add(effect.randomNumber);
        }
        // 2 s of frames at a draw every 0.1 s (the first frame draws at once); a frame past 0.1 s is needed each time.
        Assert.InRange(seen.Count, 17, 21);
    }

    [Fact]
    public void A_zero_speed_never_moves_the_strength_and_disabling_frees_the_materials()
    {
        var (effect, context) = Build(vignette: true, blur: true);
        effect.SetVignettePowerTarget(1f);
        // No speed is set in this test, so the strength must stay at its initial 0.5 for all 30
        // frames although the target is 1.
        for (int i = 0; i < 30; i++) World.Step();
        Assert.Equal(0.5f, effect.VignettePower);

        effect.Render(_source, _destination, context);
        // The list is copied because disabling empties effect.Materials, and the destroyed
        // materials could not be examined afterwards.
        var made = effect.Materials.ToList();
        effect.Enabled = false;
        Assert.All(made, m => Assert.True(m.IsDestroyed));
        Assert.Empty(effect.Materials);
        Assert.Null(effect.CurVignetteMaterial);
        Assert.Equal(0, effect.GetComponent<Camera>()!.ImageEffectCount);
    }
}
