/*
 * Tests the graph model and the metadata kept beside it. GenericGraph owns nodes and edges, and
 * MetaGraph wraps a graph and holds one MetaNode of typed values for each node. The last test
 * writes a state machine schematic with its metadata into one JSON object and reads it back, where
 * entries find their nodes again by id.
 */
using Velk.Components.GenericGraphEditor;
using Velk.Components.Json;
using Velk.Components.VisualStateMachine.Schematic;

namespace Velk.Tests.Components.GenericGraphEditor;

public class GraphModelTests
{
    /// <summary>
    /// A node no graph has made, used to show that foreign nodes are refused.
    /// </summary>
    private sealed class OtherNode : INode
    {
        public string UniqueID => "other";
    }

    [Fact]
    public void A_generic_graph_makes_and_removes_only_its_own_nodes_and_edges()
    {
        var graph = new GenericGraph();
        var a = graph.CreateNode()!;
        var b = graph.CreateNode()!;
        // Read twice on purpose: the id must stay the same and not be made anew at each read.
        Assert.Equal(a.UniqueID, a.UniqueID);
        Assert.Matches("^[0-9a-f]{8}(-[0-9a-f]{4}){3}-[0-9a-f]{12}$", a.UniqueID);
        Assert.NotEqual(a.UniqueID, b.UniqueID);

        Assert.Null(graph.CreateEdge(a, new OtherNode()));
        var edge = graph.CreateEdge(a, b)!;
        Assert.Same(a, edge.From);
        Assert.Same(b, edge.To);
        Assert.Single(graph.GetEdges());

        Assert.False(graph.DeleteNode(new OtherNode()));
        Assert.True(graph.DeleteNode(a));
        Assert.False(graph.DeleteNode(a));
        Assert.Equal([b], graph.GetNodes());
        // Deleting a node leaves its edges in the graph; whoever deletes a node has to delete its
        // edges separately.
        Assert.Single(graph.GetEdges());
        Assert.True(graph.DeleteEdge(edge));
        Assert.Empty(graph.GetEdges());
    }

    [Fact]
    public void Metadata_belongs_to_the_node_object_and_stores_typed_values()
    {
        var graph = new GenericGraph();
        var node = graph.CreateNode()!;
        var meta = new MetaGraph(graph);
        Assert.Same(graph, meta.writer);
        // The constructor has already made an entry for the existing node, so adding one again
        // returns that same entry.
        var entry = Assert.Single(meta.nodes);
        Assert.Same(entry, meta.AddMetaForNode(node));
        Assert.Null(meta.GetMeta(new OtherNode()));

        entry.data.Set("x", 4);
        entry.data.Set("label", "start");
        Assert.True(entry.data.Contains("x"));
        Assert.Equal(4, entry.data.Get<int>("x"));
        // A missing key gives null, GetOrDefault turns a value of the wrong type into the default
        // (a string read as int gives 0), and Get throws for it.
        Assert.Null(entry.data.Get<string>("missing"));
        Assert.Equal(0, entry.data.GetOrDefault<int>("label"));
        Assert.Throws<InvalidCastException>(() => entry.data.Get<string>("x"));

        meta.DeleteMetaForNode(node);
        Assert.Empty(meta.nodes);
    }

    [Fact]
    public void Graph_metadata_is_written_beside_the_graph_and_attached_again_by_node_id()
    {
        var schematic = StateMachineSchematic.Deserialize(Schematic().Serialize()!, RuntimeReferenceCollection.Empty)!;
        var meta = new MetaGraph(schematic);
        var waiting = schematic.States[1];
        meta.GetMeta(waiting)!.data.Set("x", 120.5f);
        meta.GetMeta(waiting)!.data.Set("note", "start here");
        // An entry whose id matches no state, as stays behind when a node is gone.
        meta.nodes.Add(new MetaNode { nodeId = "gone" });
        var serializer = new MetaGraph.MetaGraphSerializer<StateMachineSchematic>();
        var context = StateMachineSchematic.GetFreshJsonContext(null);
        context.BeginSerialize();
        var json = serializer.Serialize(meta, context)!;
        context.EndSerialize();
        // The metadata becomes one more key after the schematic's own, in the same JSON object.
        Assert.Equal(["SchematicGuid", "_initialState", "_states", "_parameters", "meta_graph_info"], json.Keys);

        var text = JsonApi.SerializeDom(json)!;
        // Reading uses a new context, so nothing remembered while writing can help to connect the
        // references.
        var readContext = StateMachineSchematic.GetFreshJsonContext(null);
        readContext.BeginDeserialize();
        var read = (MetaGraph)serializer.Deserialize(JsonDict.Deserialize(text), readContext)!;
        readContext.EndDeserialize();

        var readSchematic = (StateMachineSchematic)read.reader;
        // One entry for each state plus the unmatched one, which is kept with its id but without a
        // node. It was added last and the order survives, so it is found at the end.
        Assert.Equal(schematic.States.Count + 1, read.nodes.Count);
        var entry = read.GetMeta(readSchematic.States[1])!;
        Assert.Equal(120.5f, entry.data.Get<float>("x"));
        Assert.Equal("start here", entry.data.Get<string>("note"));
        Assert.Null(read.nodes[^1].node);
        Assert.Equal("gone", read.nodes[^1].nodeId);

        var empty = JsonDict.Deserialize(text);
        // With the metadata emptied, each state still gets an entry, only without values.
        empty["meta_graph_info"] = new JsonDict();
        var freshContext = StateMachineSchematic.GetFreshJsonContext(null);
        freshContext.BeginDeserialize();
        var fresh = (MetaGraph)serializer.Deserialize(empty, freshContext)!;
        freshContext.EndDeserialize();
        Assert.Equal(schematic.States.Count, fresh.nodes.Count);
        Assert.All(fresh.nodes, n => Assert.Equal(0, n.data.Count));
    }

    private static JsonDict Schematic() => JsonDict.Deserialize(
        Velk.Tests.Components.VisualStateMachine.Schematic.TestMachine.Text);
}
