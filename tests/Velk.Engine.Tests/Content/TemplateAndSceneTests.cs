/*
 * Checks how prefab and scene documents become object trees: references joined, templates cloned,
 * instances overridden, and errors reported with their place in the JSON. The constructor writes a
 * shared Rig prefab whose Holder components refer to each other, and Holder records its load and
 * wake calls in a static list that gives their order across objects. Scene tests go through Load,
 * which builds a scene either in one call or over many frames, so both ways are held to the same
 * result.
 */
using System.Numerics;

namespace Velk.Engine.Tests.Content;

public sealed class Holder : ScriptBehaviour, IAfterLoadCallback
{
    /// <summary>
    /// Static, so calls from different objects land in one ordered list. It outlives a test, which
    /// is why the test class constructor clears it.
    /// </summary>
    public static readonly List<string> Calls = new();

    public Holder? Peer;
    /// <summary>
    /// A reference adapts to the type of its field: ChildTransform names a node and gets that
    /// node's transform, while Owner names a component and gets the object it sits on.
    /// </summary>
    public Transform? ChildTransform;
    public SceneObject? Owner;
    public KindsConfig? Config;
    public int Number;

    public void OnAfterLoad() => Calls.Add("loaded " + Name);

    protected override void Awake() => Calls.Add("awake " + Name);
}

/// <summary>Refuses to be used without a peer.</summary>
public sealed class PickyPart : ScriptBehaviour, IContentCheck
{
    public Holder? Peer;

    /// <summary>
    /// Null accepts the content; a text refuses it and becomes the reason in the reported error.
    /// </summary>
    public string? CheckContent() => Peer is null ? $"{Name} has no peer" : null;
}

public class TemplateAndSceneTests : IDisposable
{
    private const string HolderType = "Velk.Engine.Tests.Content.Holder";
    private readonly ContentHost _c = new();

    public TemplateAndSceneTests()
    {
        // Must come before any load, or calls recorded by an earlier test would show up in the
        // expected lists.
        Holder.Calls.Clear();
        _c.Resource("Configs/Shared.json", """{"type": "Velk.Engine.Tests.Content.KindsConfig", "fields": {"Int": 1}}""");
        // The root and the hand refer to each other, so one of the references names an id that
        // comes later in the document. Hand is inactive and its Holder disabled, to show that both
        // flags are read and that an inactive object does not wake.
        _c.Resource("Prefabs/Rig.json", $$"""
            {
              "name": "Rig", "layer": 3, "tag": "Player",
              "components": [
                { "type": "Velk.Engine.Transform", "fields": { "LocalPosition": [1, 2, 3], "LocalScale": [2, 2, 2] } },
                { "type": "{{HolderType}}", "id": "root",
                  "fields": { "Peer": { "$ref": "hand" }, "ChildTransform": { "$ref": "handNode" }, "Config": { "$asset": "Configs/Shared" }, "Number": 7 } }
              ],
              "children": [
                { "name": "Hand", "id": "handNode", "active": false,
                  "components": [
                    { "type": "{{HolderType}}", "id": "hand", "enabled": false, "fields": { "Peer": { "$ref": "root" }, "Owner": { "$ref": "root" } } }
                  ] }
              ]
            }
            """);
    }

    public void Dispose() => _c.Dispose();

    [Fact]
    public void A_template_is_built_once_asleep_with_its_references_joined_and_its_clones_point_into_themselves()
    {
        var rig = Resources.Load<SceneObject>("Prefabs/Rig");
        Assert.NotNull(rig);
        Assert.True(rig.IsTemplate);
        Assert.Same(rig, Resources.Load<SceneObject>("Prefabs/Rig"));
        // Asking for a component type at the same path gives the component on the already built
        // template, not a second build.
        Assert.Same(rig.GetComponent<Holder>(), Resources.Load<Holder>("Prefabs/Rig"));
        // Loading tells the parent before the child and wakes neither, since a template stays
        // asleep.
        Assert.Equal(["loaded Rig", "loaded Hand"], Holder.Calls);

        var root = rig.GetComponent<Holder>()!;
        var hand = rig.Transform.GetChild(0).SceneObject;
        var handHolder = hand.GetComponent<Holder>()!;
        Assert.Equal((3, "Player", new Vector3(1, 2, 3), new Vector3(2, 2, 2)), (rig.Layer, rig.Tag, rig.Transform.LocalPosition, rig.Transform.LocalScale));
        Assert.False(hand.ActiveSelf);
        Assert.False(handHolder.Enabled);
        Assert.Same(handHolder, root.Peer);
        Assert.Same(hand.Transform, root.ChildTransform);
        Assert.Same(root, handHolder.Peer);
        Assert.Same(rig, handHolder.Owner);
        Assert.Same(Resources.Load<KindsConfig>("Configs/Shared"), root.Config);

        // Drops the template's own load calls, so the list below holds only what cloning causes.
        Holder.Calls.Clear();
        var clone = EngineObject.Instantiate(rig);
        var cloneRoot = clone.GetComponent<Holder>()!;
        var cloneHand = clone.Transform.GetChild(0).SceneObject.GetComponent<Holder>()!;
        // Only Awake runs, and only on the root: the clone gets no load callback, and its hand is
        // still inactive.
        Assert.Equal(["awake Rig(Clone)"], Holder.Calls);
        // References inside the template are redirected to the clone's own objects, while the
        // Config asset outside it stays shared.
        Assert.Same(cloneHand, cloneRoot.Peer);
        Assert.Same(cloneRoot, cloneHand.Peer);
        Assert.Same(clone, cloneHand.Owner);
        Assert.Same(root.Config, cloneRoot.Config);
        Assert.Equal(7, cloneRoot.Number);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_is_built_from_its_nodes_with_template_instances_overridden_and_loads_before_it_wakes(bool inPieces)
    {
        // The rig instance overrides its name, position and Number and adds a child. Watcher
        // refers to the instance by its node id, and since its Peer field is a Holder it gets the
        // Holder on that node.
        _c.Resource("Scenes/Level.json", $$"""
            [
              { "template": "Prefabs/Rig", "id": "rig", "name": "Left Rig",
                "components": [
                  { "type": "Velk.Engine.Transform", "fields": { "LocalPosition": [-5, 0, 0] } },
                  { "type": "{{HolderType}}", "fields": { "Number": 9 } }
                ],
                "children": [ { "name": "Extra" } ] },
              { "name": "Watcher", "components": [ { "type": "{{HolderType}}", "fields": { "Peer": { "$ref": "rig" }, "Config": { "$asset": "Configs/Watched" } } } ] }
            ]
            """);
        _c.Resource("Configs/Watched.json", """{"type": "Velk.Engine.Tests.Content.KindsConfig", "fields": {"Int": 2}}""");
        var source = new ContentSceneSource();
        Scenes.AddSource(source);
        Assert.True(source.HasScene("Level"));
        Assert.False(source.HasScene("Nowhere"));
        // Set only when loading in pieces, because the callback is not run otherwise; the
        // comparison further down is guarded for that reason.
        KindsConfig? sharedMeanwhile = null;
        var load = Load("Level", inPieces, () => sharedMeanwhile = Resources.Load<KindsConfig>("Configs/Shared"));

        Assert.Null(load.Error);
        var scene = load.Scene!;
        var roots = scene.GetRootObjects();
        Assert.Equal(["Left Rig", "Watcher"], roots.Select(r => r.Name));
        var rig = roots[0];
        Assert.Same(scene, rig.Transform.GetChild(0).SceneObject.Scene);
        Assert.Equal(new Vector3(-5, 0, 0), rig.Transform.LocalPosition);
        // The scene overrides only the position, so the scale still comes from the template.
        Assert.Equal(new Vector3(2, 2, 2), rig.Transform.LocalScale);
        Assert.Equal(9, rig.GetComponent<Holder>()!.Number);
        // Children added by the scene come after those of the template.
        Assert.Equal(["Hand", "Extra"], Enumerable.Range(0, rig.Transform.ChildCount).Select(i => rig.Transform.GetChild(i).Name));
        Assert.Same(rig.GetComponent<Holder>(), roots[1].GetComponent<Holder>()!.Peer);
        Assert.Same(rig.Transform.GetChild(0).SceneObject.GetComponent<Holder>(), rig.GetComponent<Holder>()!.Peer);
        // An asset the scene loaded is the one a load between its pieces finds.
        Assert.Same(Resources.Load<KindsConfig>("Configs/Shared"), rig.GetComponent<Holder>()!.Config);
        var watched = roots[1].GetComponent<Holder>()!.Config;
        Assert.Same(Resources.Load<KindsConfig>("Configs/Watched"), watched);
        Assert.Equal(2, watched!.Int);
        if (inPieces)
        {
            // Guards the test itself: a scene finished in a frame or two would leave hardly any
            // gap for the load in between.
            Assert.True(_buildFrames > 2, $"built in {_buildFrames} frames");
            Assert.Same(sharedMeanwhile, rig.GetComponent<Holder>()!.Config);
        }
        // Every object is loaded before the first one wakes up; the inactive hand does not wake.
        Assert.Equal(["loaded Left Rig", "loaded Hand", "loaded Watcher", "awake Left Rig", "awake Watcher"], Holder.Calls);
    }

    /// <summary>
    /// Each row holds the scene document, the expected JSON path and part of the reason. The path
    /// belongs to the document in which the fault lies: the Loop row points into the prefab and the
    /// last row into Configs/Bad, so neither starts with a scene node's index.
    /// </summary>
    public static TheoryData<string, string, string> BrokenScenes => new()
    {
        { """[{ "name": "Ok" }, { "components": [{ "type": "Velk.Engine.Tests.Content.KindsConfig" }] }]""", "$[1].components[0].type", "is not a component" },
        { """[{ "template": "Prefabs/Loop" }]""", "$.children[0].template", "the template 'Prefabs/Loop' contains itself" },
        { """[{ "template": "Prefabs/Missing" }]""", "$[0].template", "the template 'Prefabs/Missing' does not exist under resources" },
        { """[{ "layer": 40 }]""", "$[0].layer", "a layer is between 0 and 31, got 40" },
        { """[{ "id": "a" }, { "id": "a" }]""", "$[1].id", "the id 'a' is used twice" },
        { """{ "name": "not a list" }""", "$", "a scene is a list of root nodes" },
        { """[{ "components": [{ "type": "Velk.Engine.Tests.Content.Holder", "fields": { "Config": { "$asset": "Configs/Bad" } } }] }]""", "$.fields.Int", "expected a whole number" },
    };

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void A_broken_scene_loads_empty_and_reports_where_it_broke(string document, string path, string reason)
    {
        // The prefab and config named by some rows are written for all of them; a document that
        // nothing refers to causes no error.
        _c.Resource("Prefabs/Loop.json", """{ "name": "Loop", "children": [{ "template": "Prefabs/Loop" }] }""");
        _c.Resource("Scenes/Broken.json", document);
        _c.Resource("Configs/Bad.json", """{"type": "Velk.Engine.Tests.Content.KindsConfig", "fields": {"Int": "many"}}""");
        var source = new ContentSceneSource();
        Scenes.AddSource(source);
        // Both ways of loading must end in the same error, so a fault met in a later frame may not
        // be lost or worded differently.
        foreach (bool inPieces in new[] { false, true })
        {
            var load = Load("Broken", inPieces);
            // A failed load still yields a scene, one without roots.
            Assert.Equal(0, load.Scene!.RootCount);
            var error = Assert.IsType<ContentException>(load.Error);
            Assert.Equal(path, error.JsonPath);
            Assert.Contains(reason, error.Reason);
            Assert.Contains(error.Message, _c.Errors);
        }
    }

    /// <summary>
    /// Number of frames the last load in pieces took, set by Load and read by the scene test.
    /// </summary>
    private int _buildFrames;

    // Loads a scene inside the call, or a piece a frame with its activation held until it is whole.
    private SceneLoadOperation Load(string name, bool inPieces, Action? betweenPieces = null)
    {
        if (!inPieces)
            return Scenes.LoadSceneNow(name);
        var load = Scenes.LoadSceneAsync(name, LoadSceneMode.Additive);
        // So small a budget is used up at once, which spreads the build over many frames.
        load.BuildBudgetMs = 1e-9;
        load.AllowActivation = false;
        // The cap of 100 frames ends the loop if the scene never appears; the asserts below then
        // fail instead of the test hanging. The counter goes up in the body.
        for (_buildFrames = 0; load.Scene is null && _buildFrames < 100;)
        {
            _c.Host.StepFrames(1);
            // The old count is compared, so the callback runs exactly once, after the first frame.
            if (_buildFrames++ == 0)
                betweenPieces?.Invoke();
        }
        // The scene is built by now, but the load may not count as done while its activation is
        // held back.
        Assert.False(load.IsDone);
        load.AllowActivation = true;
        _c.Host.StepFrames(1);
        Assert.True(load.IsDone);
        return load;
    }

    [Theory]
    [InlineData("{ \"$ref\": \"later\" }", null)]
    [InlineData("null", "Content error in 'resources/Prefabs/Picky.json' at $.children[0].components[0]: Part has no peer")]
    public void A_component_that_refuses_its_content_is_asked_once_its_references_are_joined(string peer, string? error)
    {
        // Part comes before the node it refers to. A check made while Part was being built would
        // still see a null peer and refuse good content, so the first case passes only if the
        // check waits for the references.
        _c.Resource("Prefabs/Picky.json", $$"""
            {
              "name": "Picky",
              "children": [
                { "name": "Part", "components": [{ "type": "Velk.Engine.Tests.Content.PickyPart", "fields": { "Peer": {{peer}} } }] },
                { "name": "Later", "components": [{ "type": "{{HolderType}}", "id": "later" }] }
              ]
            }
            """);
        var picky = Resources.Load<SceneObject>("Prefabs/Picky");
        // Without an expected error the prefab must load; with one, the load must give null.
        Assert.Equal(error is null, picky is not null);
        Assert.Equal(error is null ? [] : [error], _c.Errors);
    }

    [Fact]
    public void Each_load_keeps_its_own_error_and_a_later_good_load_has_none()
    {
        // The two loads are started back to back and overlap, so an error kept in one shared place
        // would show up on the good load as well.
        _c.Resource("Scenes/Broken.json", """[{ "layer": 40 }]""");
        _c.Resource("Scenes/Good.json", """[{ "name": "Ok" }]""");
        Scenes.AddSource(new ContentSceneSource());
        var broken = Scenes.LoadSceneAsync("Broken");
        var good = Scenes.LoadSceneAsync("Good", LoadSceneMode.Additive);
        _c.Host.StepFrames(2);

        Assert.True(broken.IsDone && good.IsDone);
        Assert.Equal("$[0].layer", Assert.IsType<ContentException>(broken.Error).JsonPath);
        Assert.Null(good.Error);
        Assert.Equal(1, good.Scene!.RootCount);
    }
}
