using Orefront.Engine.Scenes;

namespace Orefront.Engine.UI;

/// <summary>
/// Depth-first scene order: an ancestor comes before its descendants, siblings in child order.
/// Sibling indices are remembered until <see cref="Forget"/>, a whole family at a time: sorting
/// hundreds of canvases under one parent (health bars over an army) walks that parent's children
/// once a pass, not once a comparison.
/// </summary>
internal sealed class HierarchyOrder
{
    private readonly Dictionary<Transform, int> _siblingIndex = new();

    /// <summary>Drops the remembered indices; call before each pass, since the hierarchy may have changed.</summary>
    public void Forget() => _siblingIndex.Clear();

    public int Compare(Entity a, Entity b)
    {
        if (a == b) return 0;
        int depthA = Depth(a), depthB = Depth(b);
        var x = a;
        var y = b;
        for (int d = depthA; d > depthB; d--) x = x.Parent!;
        for (int d = depthB; d > depthA; d--) y = y.Parent!;
        if (x == y) return depthA.CompareTo(depthB);
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return SiblingIndex(x).CompareTo(SiblingIndex(y));
    }

    private int SiblingIndex(Entity e)
    {
        if (_siblingIndex.TryGetValue(e.Transform, out int index)) return index;
        var parent = e.Transform.Parent;
        if (parent != null)
        {
            var children = parent.ChildList;
            for (int i = 0; i < children.Count; i++) _siblingIndex[children[i]] = i;
        }
        else if (e.Scene is { } scene)
        {
            for (int i = 0; i < scene.RootCount; i++) _siblingIndex[scene.GetRoot(i).Transform] = i;
        }
        return _siblingIndex.TryGetValue(e.Transform, out index) ? index : e.Transform.GetSiblingIndex();
    }

    private static int Depth(Entity e)
    {
        int depth = 0;
        for (var p = e.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }
}
