using Velk.Components.AssetBundleSystem;

namespace Velk.RunnerCore.Entities;

/// <summary>A reference to an entity template in a bundle: loading it gives the template root's <see cref="EntityController"/>.</summary>
[Serializable]
public class EntityControllerReference : AssetBundleReference<EntityController>
{
}
