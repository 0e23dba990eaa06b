using Velk.Components.Ads.Conditionals;
using Velk.Engine;

namespace Velk.Components.Ads.Configuration;

/// <summary>The settings the ad system starts with; each names its client-capping list.</summary>
public abstract class AdConfiguration : ConfigAsset
{
    [SerializeField]
    private ClientCappingConditionalList? _clientCappingConfitionalList;

    public ClientCappingConditionalList? ClientCappingConditionalList => _clientCappingConfitionalList;
}
