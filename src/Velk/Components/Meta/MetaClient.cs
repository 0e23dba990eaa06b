using Velk.Components.Singletons;

namespace Velk.Components.Meta;

/// <summary>The stub meta client: a model of game-data splits, filled by the mock factory.</summary>
public sealed class MetaClient : Singleton<MetaClient>
{
    private MetaClient()
    {
        MetaClientModel = MockMetaClientModelFactory.CreateMockMetaClientModel();
    }

    public MetaClientModel MetaClientModel { get; set; }
}
