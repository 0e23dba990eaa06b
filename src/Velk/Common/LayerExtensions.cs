using Velk.Engine;

namespace Velk.Common;

public static class LayerExtensions
{
    /// <summary>Sets the layer of the object and of everything below it, depth first.</summary>
    public static void SetLayerRecursively(this SceneObject sceneObject, int layer)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        sceneObject.Layer = layer;
        var transform = sceneObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).SceneObject.SetLayerRecursively(layer);
    }
}
