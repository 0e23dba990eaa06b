using Velk.Engine;

namespace Velk.Common;

public static class SceneObjectUtil
{
    /// <summary>
    /// The object's component of <paramref name="type"/>, or a new one; a new one is hidden in the inspector when
    /// asked (an existing one keeps its flags). Null for a missing type or object.
    /// </summary>
    public static Component? GetOrAddComponent(Type? type, SceneObject? sceneObject, bool hideInInspector)
    {
        if (type is null || !sceneObject.IsAlive())
            return null;
        if (sceneObject.GetComponent(type) is { } existing)
            return existing;
        var added = sceneObject.AddComponent(type);
        if (hideInInspector)
            added.HideFlags = HideFlags.HideInInspector;
        return added;
    }

    public static T? GetOrAddComponent<T>(SceneObject? sceneObject, bool hideInInspector = false) where T : Component =>
        GetOrAddComponent(typeof(T), sceneObject, hideInInspector) as T;
}
