using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;

namespace Orefront.Mining;

/// <summary>
/// The thin ring over a node being mined: a circle of segments, lit for the health the node has
/// left and dark for what the pickaxe took. Hidden until the first hit and again when the node ends.
/// </summary>
public sealed class NodeHealthRing : Behaviour
{
    /// <summary>The segments in the order they go dark; each renderer owns its material.</summary>
    public MeshRenderer[] segments = [];
    public Color left = Color.White;
    public Color spent = Color.Black;

    private int _lit = -1;

    /// <summary>Lights the share <paramref name="fraction"/> (0..1) of the ring and shows it.</summary>
    public void Show(float fraction)
    {
        Entity.SetActive(true);
        int lit = (int)MathF.Ceiling(Math.Clamp(fraction, 0f, 1f) * segments.Length - 1e-3f);
        if (lit == _lit) return;
        _lit = lit;
        for (int i = 0; i < segments.Length; i++) segments[i].Color = i < lit ? left : spent;
    }

    public void Hide()
    {
        Entity.SetActive(false);
        _lit = -1;
    }

    /// <summary>Segments lit now; -1 while hidden.</summary>
    public int LitSegments => Entity.ActiveSelf ? _lit : -1;
}
