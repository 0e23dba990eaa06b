using Velk.Common;

namespace Velk.RunnerCore.Entities;

/// <summary>
/// A kind of world entity (obstacle, train, track piece...): its pooled template in a bundle, how a collision with it
/// counts, whether the revive clears it and how many of its template the pool prepares. Keyed: two types are equal
/// when their asset names are.
/// </summary>
public class EntityType : KeyAsset
{
    /// <summary>The entity's template (its <see cref="EntityController"/>) in a bundle.</summary>
    public EntityControllerReference TemplateReference = new();

    public ImpactType ImpactType;

    /// <summary>The revive removes entities of this type from the area ahead of the character.</summary>
    public bool ShouldClearOnRevive;

    /// <summary>The least preload count of the template's pool.</summary>
    public int PreloadAmount;
}
