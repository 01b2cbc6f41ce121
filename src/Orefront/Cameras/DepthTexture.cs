using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;

namespace Orefront.Cameras;

/// <summary>Asks the camera on its entity for a depth texture, which effect programs sample as "_CameraDepthTexture".</summary>
public sealed class DepthTexture : Behaviour
{
    public Camera? cam;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        if (cam != null) cam.DepthTextureRequested = true;
    }
}
