using System.Numerics;
using Orefront.Engine.Scenes;

namespace Orefront.UI;

/// <summary>Keeps its entity's world rotation as it was on the first frame, whatever the parent does.</summary>
public sealed class FixedRotation : Behaviour
{
    public Quaternion initRot = Quaternion.Identity;

    protected override void Start() => initRot = Transform.Rotation;

    protected override void LateUpdate() => Transform.Rotation = initRot;
}
