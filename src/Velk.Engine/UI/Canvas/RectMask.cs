namespace Velk.Engine;

/// <summary>Clips the graphics below it to its rectangle (nested masks clip to their intersection).</summary>
public sealed class RectMask : Behaviour
{
    public RectTransform RectTransform => SceneObject.RectTransform ?? SceneObject.ReplaceWithRectTransform();
}
