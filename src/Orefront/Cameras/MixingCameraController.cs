using Orefront.Engine.Rendering;
using Orefront.Engine.Tweening;
using Orefront.Foundation;

namespace Orefront.Cameras;

/// <summary>
/// Blends between the camera mixer's child virtual cameras by tweening their weights so exactly
/// one ends at weight 1. Index 0 always means the game camera.
/// </summary>
public sealed class MixingCameraController : Singleton<MixingCameraController>
{
    public CameraMixer? cmMixCam;
    public Ease easeType = Ease.InOutQuad;
    public float changeDuration = 1f;
    public int gameCameraIndex;
    public int awakeCamIndex;
    public List<TweenHandle> currentTweens = new();

    protected override void Awake() => SetCamera(awakeCamIndex, 0f, easeType);

    public void SetCamera(int index) => SetCamera(index, changeDuration, easeType);

    public void SetCamera(int index, float time) => SetCamera(index, time, easeType);

    public void SetCamera(int index, float time, Ease ease)
    {
        if (!IsActiveAndEnabled || cmMixCam == null) return;
        int target = index != 0 ? index : gameCameraIndex;
        for (int i = 0; i < cmMixCam.ChildCount; i++)
        {
            if (i < currentTweens.Count) currentTweens[i].Kill();
            var child = cmMixCam.GetChild(i);
            float end = i == target ? 1f : 0f;
            TweenHandle tween = default;
            // A zero-time switch lands at once instead of at the next tween step.
            if (time <= 0f) child.Weight = end;
            else tween = World.Tweens.To(child, static c => c.Weight, static (c, w) => c.Weight = w, end, time).SetEase(ease);
            if (i < currentTweens.Count) currentTweens[i] = tween;
            else currentTweens.Add(tween);
        }
    }

    public void SetChangeDuration(float time) => changeDuration = time;
}
