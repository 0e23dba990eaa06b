namespace Velk.Engine;

/// <summary>Told whenever a transform or one of its parents moves, so that a cache of its world placement can follow.</summary>
internal interface ITransformWatcher
{
    void TransformChanged(Transform transform);
}
