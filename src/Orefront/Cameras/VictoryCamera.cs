using System.Collections;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;
using Orefront.Foundation;

namespace Orefront.Cameras;

/// <summary>
/// The shot at the end of a battle: the rig's <see cref="CameraFollower"/> frames the given targets
/// (the army and the next boss's preview), the mixer blends to the victory view, holds it, then
/// blends back to the game camera and lets the rig rest once the blend is over.
/// </summary>
public sealed class VictoryCamera : Behaviour
{
    public static VictoryCamera? Instance { get => Published<VictoryCamera>.Get(); set => Published<VictoryCamera>.Set(value); }

    public CameraFollower? follower;
    public MixingCameraController? mixing;
    /// <summary>The victory view's place among the mixer's children.</summary>
    public int cameraIndex;
    public float blendSeconds = 1.2f;
    public float holdSeconds = 3f;

    private RoutineHandle _shot;

    /// <summary>True from <see cref="Show"/> until the hand-back to the game camera begins.</summary>
    public bool IsShowing { get; private set; }

    protected override void Awake() => Instance = this;

    /// <summary>Frames these targets now and hands back to the game camera after the hold; an empty list does nothing.</summary>
    public void Show(IReadOnlyList<Transform> targets)
    {
        if (follower == null || mixing == null || targets.Count == 0) return;
        StopRoutine(_shot);
        follower.targets.Clear();
        for (int i = 0; i < targets.Count; i++) follower.targets.Add(targets[i]);
        // Start in place, so the blend moves toward a settled shot rather than a drifting one.
        follower.SetInstantPoint(CameraFollower.BoxCentre(targets));
        follower.follow = true;
        mixing.SetCamera(cameraIndex, blendSeconds);
        IsShowing = true;
        _shot = StartRoutine(HoldThenHandBack());
    }

    /// <summary>Back to the game camera at once (a new level, a skipped shot).</summary>
    public void HandBack()
    {
        StopRoutine(_shot);
        if (!IsShowing) return;
        IsShowing = false;
        mixing?.SetCamera(0, blendSeconds);
        follower?.StopFollow(blendSeconds);
    }

    private IEnumerator HoldThenHandBack()
    {
        yield return Wait.Seconds(blendSeconds + holdSeconds);
        HandBack();
    }
}
