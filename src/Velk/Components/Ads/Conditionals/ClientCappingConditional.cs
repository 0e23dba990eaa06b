using Velk.Engine;

namespace Velk.Components.Ads.Conditionals;

/// <summary>A condition under which the game caps advertisements itself.</summary>
public abstract class ClientCappingConditional : ConfigAsset
{
    public abstract bool IsPlacementCapped();
}
