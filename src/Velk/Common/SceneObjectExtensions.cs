using Velk.Engine;

namespace Velk.Common;

public static class SceneObjectExtensions
{
    /// <summary>The object's <typeparamref name="T"/> component, added when it has none.</summary>
    public static T GetOrAddComponent<T>(this SceneObject sceneObject) where T : Component
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return sceneObject.GetComponent<T>() ?? sceneObject.AddComponent<T>();
    }

    /// <summary>Fills an empty <paramref name="cache"/> with the object's <typeparamref name="T"/> component (which may be none).</summary>
    public static T? CacheComponent<T>(this SceneObject sceneObject, ref T? cache) where T : Component
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        if (cache is null)
            cache = sceneObject.GetComponent<T>();
        return cache;
    }
}
