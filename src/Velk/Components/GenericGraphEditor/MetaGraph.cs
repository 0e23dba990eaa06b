using Velk.Components.Json;

namespace Velk.Components.GenericGraphEditor;

/// <summary>Per-node metadata kept beside a graph and written into the graph's own JSON object.</summary>
public class MetaGraph
{
    public IGraphReader reader;

    public IGraphWriter? writer;

    public List<MetaNode> nodes = new();

    /// <summary>Metadata for every node the reader lists, in its order.</summary>
    public MetaGraph(IGraphReader setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        reader = setup;
        writer = setup as IGraphWriter;
        foreach (var node in setup.GetNodes())
            AddMetaForNode(node);
    }

    /// <summary>The reader with a copy of the given entries; no entries are added.</summary>
    public MetaGraph(IGraphReader reader, List<MetaNode> nodes)
    {
        ArgumentNullException.ThrowIfNull(reader);
        this.reader = reader;
        writer = reader as IGraphWriter;
        this.nodes = new List<MetaNode>(nodes);
    }

    /// <summary>The entry of that very node object, or a new one appended for it.</summary>
    public MetaNode AddMetaForNode(INode node)
    {
        var found = GetMeta(node);
        if (found is not null)
            return found;
        var meta = new MetaNode { node = node };
        nodes.Add(meta);
        return meta;
    }

    public void DeleteMetaForNode(INode node) => nodes.RemoveAll(m => ReferenceEquals(m.node, node));

    /// <summary>The first entry of that very node object (not one equal by id), or null.</summary>
    public MetaNode? GetMeta(INode node)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            if (ReferenceEquals(nodes[i].node, node))
                return nodes[i];
        }
        return null;
    }

    /// <summary>
    /// Writes the reader as a <typeparamref name="T"/> by its fields and adds "meta_graph_info": {"nodes": [...]}
    /// to the same object; reads both back and attaches each entry to the node with its id.
    /// </summary>
    public sealed class MetaGraphSerializer<T> : JsonCustomSerializer where T : class, IGraphReader
    {
        public const string InfoKey = "meta_graph_info";

        private static readonly MetaNode.MetaNodeSerializer Node = new();

        public override JsonDict? Serialize(object obj, JsonContext context)
        {
            var graph = obj as MetaGraph ?? new MetaGraph((IGraphReader)obj);
            var json = JsonApi.ReflectionSerializeDomAsType(typeof(T), graph.reader, context);
            var list = new JsonList(graph.nodes.Count);
            for (int i = 0; i < graph.nodes.Count; i++)
                list.Add(Node.Serialize(graph.nodes[i], context));
            json[InfoKey] = new JsonDict { ["nodes"] = list };
            return json;
        }

        public override object? Deserialize(JsonDict? json, JsonContext context)
        {
            json ??= new JsonDict();
            if (JsonApi.ReflectionDeserializeDomAsType(typeof(T), json, context) is not T reader)
                return null;
            var info = json.GetDict(InfoKey);
            if (info.Count == 0)
                return new MetaGraph(reader);
            var list = info.GetList("nodes");
            var entries = new List<MetaNode>(list.Count);
            for (int i = 0; i < list.Count; i++)
                entries.Add((MetaNode)Node.Deserialize(list.GetDict(i), context)!);
            foreach (var node in reader.GetNodes())
            {
                var id = node.UniqueID;
                for (int i = 0; i < entries.Count; i++)
                {
                    if (entries[i].nodeId == id)
                    {
                        entries[i].node = node;
                        break;
                    }
                }
            }
            return new MetaGraph(reader, entries);
        }
    }
}
