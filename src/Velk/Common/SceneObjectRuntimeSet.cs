using Velk.Engine;

namespace Velk.Common;

/// <summary>The scene objects whose <see cref="SceneObjectRuntimeSetElement"/> is enabled.</summary>
public class SceneObjectRuntimeSet : RuntimeSet<SceneObject>
{
}
