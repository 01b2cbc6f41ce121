/*
 * Plays one of two clips on a shared player, by names held as plain strings; without a player both
 * calls do nothing.
 */
using Orefront.Engine.Animation;
using Orefront.Engine.Scenes;

namespace Orefront.Cameras;

/// <summary>Plays the camera rig's two named clips.</summary>
public sealed class CameraAnimations : Behaviour
{
    public ClipPlayer? anim;
    public string homeStateHash = "";
    public string startLevelHash = "";

    public void HomeState() => anim?.Play(homeStateHash);

    public void StartLevel() => anim?.Play(startLevelHash);
}
