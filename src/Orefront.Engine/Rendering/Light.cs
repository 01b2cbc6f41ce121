using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Rendering;

/// <summary>
/// A directional light shining along its entity's forward axis. The scene is lit by the first
/// enabled light; more lights are allowed but do not add up.
/// </summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable() => World.Renderer.Register(this);

    protected internal override void OnDisable() => World.Renderer.Unregister(this);
}
