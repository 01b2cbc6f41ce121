using Orefront.Engine.Scenes;

namespace Orefront.Engine.Rendering;

/// <summary>
/// A soft dark disc drawn on the ground straight below the entity: a cheap contact shadow. It fades
/// as the entity rises and is gone at <see cref="FadeHeight"/> above <see cref="GroundHeight"/>.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>Radius of the disc in world units at ground contact.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Darkness in the middle of the disc, 0 to 1.</summary>
    public float Opacity { get; set; } = 0.45f;

    /// <summary>World height of the ground the disc lies on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Height above the ground at which the disc has faded out.</summary>
    public float FadeHeight { get; set; } = 6f;

    internal int RegistrySlot = -1;

    protected internal override void OnEnable() => World.Renderer.Register(this);

    protected internal override void OnDisable() => World.Renderer.Unregister(this);
}
