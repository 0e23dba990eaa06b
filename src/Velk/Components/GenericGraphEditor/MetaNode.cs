using Velk.Components.Json;

namespace Velk.Components.GenericGraphEditor;

/// <summary>The metadata of one node: its store, and the node's id as read, to attach it to its node again.</summary>
public class MetaNode
{
    public INode? node;

    public DataStore data = new();

    public string nodeId = "";

    /// <summary>Writes {"id": node id, "data": store}; reads them back with no node attached.</summary>
    public sealed class MetaNodeSerializer : JsonCustomSerializer
    {
        private static readonly DataStore.DataStoreSerializer Data = new();

        public override JsonDict? Serialize(object obj, JsonContext context)
        {
            var meta = (MetaNode)obj;
            return new JsonDict
            {
                ["id"] = meta.node?.UniqueID ?? meta.nodeId,
                ["data"] = Data.Serialize(meta.data, context),
            };
        }

        public override object? Deserialize(JsonDict? json, JsonContext context)
        {
            json ??= new JsonDict();
            return new MetaNode
            {
                data = Data.Deserialize(json.GetDict("data"), context) as DataStore ?? new DataStore(),
                nodeId = json.GetString("id", "") ?? "",
            };
        }
    }
}
