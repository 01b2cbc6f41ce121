/*
 * Makes the canvas that hides a level change. Build puts an image, a clip player with two fades
 * and a TransitionScreen that names those fades on one cover entity, then returns the
 * TransitionManager holding that screen.
 */
using Orefront.Engine.Animation;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.Levels;

namespace Orefront.Content;

/// <summary>The black full-screen cover of level changes, with its fade-in and fade-out clips.</summary>
public static class TransitionCover
{
    public const string FadeIn = "FadeIn";
    public const string FadeOut = "FadeOut";
    public const float FadeInSeconds = 0.4f;
    public const float FadeOutSeconds = 0.6f;

    private static readonly Color Covered = new(0.02f, 0.02f, 0.04f, 1f);

    public static TransitionManager Build(Scene scene)
    {
        var root = scene.CreateEntity("TransitionManager");
        var canvas = root.AddComponent(new Canvas { SortingOrder = 100 });
        var cover = canvas.RectTransform.CreateChild("Cover");
        cover.Stretch();
        // Transparent until the first fade: the cover never blocks the player's touches.
        cover.Entity.AddComponent(new Image { Color = Covered.WithAlpha(0f), RaycastTarget = false });
        // Playing on enable is off so that no fade runs merely because the scene starts.
        var clips = cover.Entity.AddComponent(new ClipPlayer { PlayOnEnable = false });
        // Each fade starts at the alpha where the other ends, so the cover doesn't jump between
        // them.
        clips.AddClip(Fade(FadeIn, FadeInSeconds, 0f, 1f));
        clips.AddClip(Fade(FadeOut, FadeOutSeconds, 1f, 0f));
        var screen = cover.Entity.AddComponent(new TransitionScreen { inAnimClip = FadeIn, outAnimClip = FadeOut });
        return root.AddComponent(new TransitionManager { transitionScreen = screen });
    }

    private static AnimationClip Fade(string name, float seconds, float from, float to)
    {
        var clip = new AnimationClip(name, seconds, loop: false);
        // The track drives the whole colour, so both keys repeat Covered's red, green and blue and
        // only alpha differs.
        clip.AddTrack("", TrackProperty.Color)
            .Key(0f, Covered.WithAlpha(from))
            .Key(seconds, Covered.WithAlpha(to));
        return clip;
    }
}
