using Velk.Engine;

namespace Velk.Testing;

/// <summary>Finds objects of a built scene or template by name.</summary>
public static class SceneSearch
{
    /// <summary>The first descendant named so, depth first; null when there is none.</summary>
    public static Transform? FindDescendant(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name)
                return child;
            if (FindDescendant(child, name) is { } found)
                return found;
        }
        return null;
    }
}
