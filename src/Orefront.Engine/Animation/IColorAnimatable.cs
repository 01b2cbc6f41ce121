using Orefront.Engine.Mathematics;

namespace Orefront.Engine.Animation;

/// <summary>
/// A component whose colour clips may animate (a renderer's tint, a UI image). A colour track binds
/// to the first component implementing this on the entity at the track's path.
/// </summary>
public interface IColorAnimatable
{
    Color Color { get; set; }
}
