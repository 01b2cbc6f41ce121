using Orefront.Engine.Scenes;

namespace Orefront.Engine.UI;

/// <summary>Depth-first scene order: an ancestor comes before its descendants, siblings in child order.</summary>
internal static class HierarchyOrder
{
    public static int Compare(Entity a, Entity b)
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
        return x.Transform.GetSiblingIndex().CompareTo(y.Transform.GetSiblingIndex());
    }

    private static int Depth(Entity e)
    {
        int depth = 0;
        for (var p = e.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }
}
