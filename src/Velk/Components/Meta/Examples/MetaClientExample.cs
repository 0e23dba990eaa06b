using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Meta.Examples;

/// <summary>Prints the meta client's game-data splits, after giving it a fresh mock model.</summary>
public class MetaClientExample : ScriptBehaviour
{
    /// <summary>Step 3: replaces the model and logs its splits.</summary>
    protected override void Start()
    {
        var client = MetaClient.Instance;
        client.MetaClientModel = MockMetaClientModelFactory.CreateMockMetaClientModel();
        Log.Meta.LogFormat("MetaClientExample");
        foreach (var split in client.MetaClientModel.GameDataSplits)
            Log.Meta.LogFormat("{0} = {1}", split.Key, split.Value);
    }
}
