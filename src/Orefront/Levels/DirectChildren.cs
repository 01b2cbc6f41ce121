using Orefront.Engine.Scenes;

namespace Orefront.Levels;

/// <summary>Collects one kind of component from the direct children of a parent, in child order.</summary>
internal static class DirectChildren
{
    public static void Collect<T>(Transform? parent, List<T> into) where T : class
    {
        if (parent == null) return;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var found = parent.GetChild(i).Entity.GetComponent<T>();
            if (found != null) into.Add(found);
        }
    }
}
