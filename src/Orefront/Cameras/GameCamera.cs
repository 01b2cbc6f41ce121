using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Foundation.References;

namespace Orefront.Cameras;

/// <summary>Makes the virtual camera on its entity follow the miner.</summary>
public sealed class GameCamera : Behaviour
{
    public PlayerRef? playerRef;
    private VirtualCamera? _virtualCamera;

    protected override void Awake() => _virtualCamera = GetComponent<VirtualCamera>();

    protected override void Start()
    {
        if (_virtualCamera != null && playerRef?.player != null) _virtualCamera.Follow = playerRef.player.Transform;
    }
}
