/*
 * Exercises AssetLoadingQueue through the nested ThumbnailQueue, whose LoadAsset only records its
 * callbacks, so a test decides when a load resolves by calling Succeed or Fail. Queue() reads a
 * queue from the written content, sets the device rating, swaps the release of unused assets for a
 * scene load the test holds open, and initializes the queue with a GridScreen as owner. Request
 * gathers the answers by id in _delivered, and the held releases collect in _releases. Host frames
 * matter just to the tests that wait for a release; the others run entirely on direct calls.
 */
using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.AssetBundleSystem;

public sealed class AssetLoadingQueueTests : IDisposable
{
    /// <summary>
    /// The two queues differ in what can trigger their behaviour: Thumbnails has a rating system
    /// and sets no cache bound, while Small has a bound of 2 and no rating system.
    /// </summary>
    private readonly TestContent _content = new TestContent()
        .Write("Configs/Quality", "{'type': 'Velk.Common.DeviceQualityConfig', 'fields': {'_deviceQualityProfiles': [{'_deviceLevel': 'VeryLow'}, {'_deviceLevel': 'Low'}, {'_deviceLevel': 'Medium'}]}}")
        .Write("Systems/DeviceRating", "{'type': 'Velk.Common.DeviceRatingSystem', 'fields': {'_config': {'$asset': 'Configs/Quality'}}}")
        .Write("Queues/Thumbnails", "{'type': 'Velk.Tests.Components.AssetBundleSystem.AssetLoadingQueueTests+ThumbnailQueue', 'fields': {'_ratingSystem': {'$asset': 'Systems/DeviceRating'}}}")
        .Write("Queues/Small", "{'type': 'Velk.Tests.Components.AssetBundleSystem.AssetLoadingQueueTests+ThumbnailQueue', 'fields': {'_maxCacheSize': {'On': true, 'Value': 2}}}");

    private readonly TestHost _host;
    private readonly Dictionary<string, List<string?>> _delivered = new();
    private readonly List<SceneLoadOperation> _releases = new();

    public AssetLoadingQueueTests()
    {
        _host = _content.StartHost();
        Scenes.AddSource(new EmptyScenes());
    }

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    /// <summary>The queue of <paramref name="path"/>, owned by a grid screen, on a device of <paramref name="rating"/>.</summary>
    private ThumbnailQueue Queue(string path = "Queues/Thumbnails", int rating = 50)
    {
        // The rating takes effect only if this load gives the same object that the queue's
        // _ratingSystem field refers to.
        Resources.Load<DeviceRatingSystem>("Systems/DeviceRating")!.SetDevicePerformanceRating(rating);
        var queue = Resources.Load<ThumbnailQueue>(path)!;
        // A release that lasts until the test lets it end.
        queue.UnloadUnusedAssets = () =>
        {
            var op = Scenes.LoadSceneAsync("Release", LoadSceneMode.Additive);
            op.AllowActivation = false;
            _releases.Add(op);
            return op;
        };
        queue.Initialize(new SceneObject("Grid").AddComponent<GridScreen>());
        return queue;
    }

    /// <summary>
    /// The list is created on the first delivery, not on the request, so an id without a key has
    /// had no answer yet.
    /// </summary>
    private void Request(ThumbnailQueue queue, string id) =>
        queue.RequestAsset(id, asset => (_delivered.TryGetValue(id, out var list) ? list : _delivered[id] = new()).Add(asset));

    /// <summary>
    /// Gives "" both for an id with no answer and for one answered with a single null, because Join
    /// writes null as nothing. A test that must tell the two apart looks into _delivered itself.
    /// </summary>
    private string Delivered(string id) => _delivered.TryGetValue(id, out var list) ? string.Join(",", list) : "";

    /// <summary>Loads and caches the ids one after another.</summary>
    private static void Cache(ThumbnailQueue queue, params string[] ids)
    {
        // With Synchronous set, each load resolves inside RequestAsset, so the ids are settled on
        // return. It is cleared afterwards so that later requests stay pending. These loads still
        // count in LoadedIds, but not in _delivered.
        queue.Synchronous = true;
        foreach (var id in ids)
            queue.RequestAsset(id, _ => { });
        queue.Synchronous = false;
    }

    [Fact]
    public void At_most_three_loads_run_and_the_next_queued_one_starts_when_one_resolves()
    {
        var queue = Queue();

        foreach (var id in new[] { "ava", "bo", "cy", "dex" })
            Request(queue, id);
        Assert.Equal(("ava,bo,cy", 3, 1), (queue.LoadedIds, queue.ActiveRequestCount, queue.QueuedRequestCount));

        queue.Succeed("bo");
        Assert.Equal(("ava,bo,cy,dex", 3, 0), (queue.LoadedIds, queue.ActiveRequestCount, queue.QueuedRequestCount));
        Assert.Equal("bo!", Delivered("bo"));

        // A failed load delivers null, caches nothing and frees its slot.
        queue.Fail("ava");
        // Two loads are active after the failure, so this request starts at once. The second "ava"
        // in LoadedIds shows that the failure cached nothing.
        Request(queue, "ava");
        Assert.Equal(("", "ava,bo,cy,dex,ava"), (Delivered("ava"), queue.LoadedIds));
        Assert.Single(_delivered["ava"]);
        Assert.Null(_delivered["ava"][0]);
    }

    [Fact]
    public void A_cached_id_is_answered_at_once_and_two_loads_of_one_id_both_deliver()
    {
        var queue = Queue();
        Request(queue, "ava");
        Request(queue, "ava");
        Assert.Equal("ava,ava", queue.LoadedIds);

        // The index counts loads of the id in starting order, so the second load resolves first
        // here. The cache then ends with "ava-1", which the third request receives.
        queue.Succeed("ava", "ava-2", index: 1);
        queue.Succeed("ava", "ava-1", index: 0);
        Request(queue, "ava");

        // The later resolution wrote the cache; the third request loaded nothing.
        Assert.Equal(("ava-2,ava-1,ava-1", "ava,ava", 0, 0), (Delivered("ava"), queue.LoadedIds, queue.QueuedRequestCount, queue.ActiveRequestCount));
    }

    [Fact]
    public void Loads_resolved_inside_the_call_free_their_slot_at_once()
    {
        var queue = Queue();
        queue.Synchronous = true;

        foreach (var id in new[] { "ava", "bo", "cy", "dex", "eli" })
            Request(queue, id);

        // With five requests and a limit of three, "eli" is answered only if earlier loads gave
        // their slots back during the call.
        Assert.Equal(("ava!", "eli!", 0), (Delivered("ava"), Delivered("eli"), queue.ActiveRequestCount));
    }

    [Fact]
    public void With_a_bounded_cache_a_loaded_asset_past_the_bound_is_delivered_but_not_cached()
    {
        var queue = Queue("Queues/Small");
        // "ava" and "bo" fill the bound of 2, so "cy" stays out of the cache. Its next request
        // therefore loads again and remains pending, while "ava" is answered from the cache.
        Cache(queue, "ava", "bo", "cy");

        Request(queue, "cy");
        Request(queue, "ava");

        Assert.Equal(("", "ava!"), (Delivered("cy"), Delivered("ava")));
        Assert.Equal("ava,bo,cy,cy", queue.LoadedIds);
    }

    [Fact]
    public void Unloading_a_loading_id_cancels_its_loads_and_only_the_cleanup_runs_when_it_resolves()
    {
        var queue = Queue();
        foreach (var id in new[] { "ava", "bo", "cy", "bo", "dex" })
            Request(queue, id);

        // The first "bo" is loading and the second is queued behind the three slots. Unloading
        // drops both, and the freed slot goes to "dex", which is why "bo" appears once in
        // LoadedIds.
        queue.UnloadAsset("bo");
        Assert.Equal(("ava,bo,cy,dex", 3, 0), (queue.LoadedIds, queue.ActiveRequestCount, queue.QueuedRequestCount));

        queue.Succeed("bo");
        // The late result was not cached, so this request needs a load, and it has to queue
        // because "ava", "cy" and "dex" hold the slots.
        Request(queue, "bo");
        Assert.Equal(("", "bo", "ava,bo,cy,dex"), (Delivered("bo"), queue.ReleasedIds, queue.LoadedIds));
        Assert.Equal(1, queue.QueuedRequestCount);

        // An id that is neither cached nor requested changes nothing.
        queue.UnloadAsset("zed");
        Assert.Equal(("bo", 3, 1), (queue.ReleasedIds, queue.ActiveRequestCount, queue.QueuedRequestCount));
    }

    [Fact]
    public void On_a_low_rated_device_every_sixth_unload_releases_unused_assets_and_holds_new_loads_meanwhile()
    {
        var queue = Queue(rating: 25);
        Cache(queue, "a", "b", "c", "d", "e", "f", "g");

        foreach (var id in new[] { "a", "b", "c", "d", "e" })
            queue.UnloadAsset(id);
        Assert.Empty(_releases);
        queue.UnloadAsset("f");
        Assert.Single(_releases);
        Assert.True(queue.IsUnloading);

        // Nothing starts while the release runs; the cache still answers.
        foreach (var id in new[] { "p", "q", "r", "s" })
            Request(queue, id);
        Request(queue, "g");
        Assert.Equal(("g!", 0, 4), (Delivered("g"), queue.ActiveRequestCount, queue.QueuedRequestCount));

        // Frames alone must not end the release; only the operation's completion may.
        _host.StepFrames(3);
        Assert.True(queue.IsUnloading);
        _releases[0].AllowActivation = true;
        _host.StepUntil(() => !queue.IsUnloading, 10);

        // Its end starts one queued load; the others follow as loads resolve or requests arrive.
        Assert.Equal((1, 3), (queue.ActiveRequestCount, queue.QueuedRequestCount));
        // Resolving "p" hands its slot to the next queued load, giving 1 active and 2 queued. The
        // arrival of "t" then adds one to the queue and starts one, giving 2 and 2.
        queue.Succeed("p");
        Request(queue, "t");
        Assert.Equal((2, 2), (queue.ActiveRequestCount, queue.QueuedRequestCount));
    }

    /// <summary>
    /// The rows rule out a release for different reasons: 50 is not a low rating, and Small has no
    /// rating system through which 25 could reach it. Twenty unloads are well past the sixth.
    /// </summary>
    [Theory]
    [InlineData(50, "Queues/Thumbnails")]
    [InlineData(25, "Queues/Small")]
    public void Without_a_low_rating_unloads_never_release(int rating, string path)
    {
        var queue = Queue(path, rating);
        for (int i = 0; i < 20; i++)
        {
            Cache(queue, "a");
            queue.UnloadAsset("a");
        }

        Assert.Empty(_releases);
        Assert.Equal(20, queue.ReleasedIds.Split(',').Length);
    }

    [Fact]
    public void A_release_whose_owner_went_away_still_ends_with_the_engines_operation()
    {
        var queue = Queue(rating: 25);
        Cache(queue, "a", "b", "c", "d", "e", "f");
        foreach (var id in new[] { "a", "b", "c", "d", "e", "f" })
            queue.UnloadAsset(id);
        Request(queue, "p");
        // The owner goes while the release is still held and "p" is waiting. Completing the
        // operation must still clear IsUnloading and start "p", without help from the owner.
        EngineObject.Destroy(SceneObject.Find("Grid"));
        _host.StepFrame();

        _releases[0].AllowActivation = true;
        _host.StepUntil(() => _releases[0].IsDone, 10);

        Assert.False(queue.IsUnloading);
        Assert.Equal(1, queue.ActiveRequestCount);
    }

    [Fact]
    public void Cleanup_forgets_the_cache_and_the_requests()
    {
        var queue = Queue();
        Cache(queue, "ava");
        foreach (var id in new[] { "bo", "cy", "dex", "eli" })
            Request(queue, id);

        queue.Cleanup();
        // Loading "ava" again shows the cache was emptied. The count of 1 shows that the three
        // running loads no longer hold slots, and "eli" never starts because the queue was dropped
        // too.
        Request(queue, "ava");

        Assert.Equal((1, 0), (queue.ActiveRequestCount, queue.QueuedRequestCount));
        Assert.Equal("ava,bo,cy,dex,ava", queue.LoadedIds);
    }

    /// <summary>
    /// The content documents name this class by its full nested type name, so renaming or moving it
    /// means changing them as well.
    /// </summary>
    public class ThumbnailQueue : AssetLoadingQueue<string>
    {
        public bool Synchronous;

        /// <summary>
        /// Entries stay after they resolve, so LoadedIds is a history of started loads and the
        /// index in Succeed counts resolved ones too.
        /// </summary>
        private readonly List<(string Id, Action<string?> Success, Action Error)> _loads = new();
        private readonly List<string> _released = new();

        public string LoadedIds => string.Join(",", _loads.Select(l => l.Id));

        public string ReleasedIds => string.Join(",", _released);

        /// <summary>Resolves the <paramref name="index"/>-th load of <paramref name="id"/> with an asset.</summary>
        public void Succeed(string id, string? asset = null, int index = 0) => _loads.Where(l => l.Id == id).ElementAt(index).Success(asset ?? id + "!");

        /// <summary>
        /// Takes the earliest load of the id, even one already resolved, and throws when none was
        /// started.
        /// </summary>
        public void Fail(string id) => _loads.First(l => l.Id == id).Error();

        protected override void LoadAsset(string id, Action<string?> onSuccess, Action onError)
        {
            // Recorded before the callback runs, so a load started from inside onSuccess is listed
            // after this one.
            _loads.Add((id, onSuccess, onError));
            if (Synchronous)
                onSuccess(id + "!");
        }

        protected override void UnloadAssetInternal(string id) => _released.Add(id);
    }

    public class GridScreen : ScriptBehaviour
    {
    }

    /// <summary>
    /// Exists so that the held release has a real scene operation behind it; the scene it builds
    /// stays empty.
    /// </summary>
    private sealed class EmptyScenes : ISceneSource
    {
        public bool HasScene(string name) => name == "Release";

        public void Build(string name, Scene scene)
        {
        }
    }
}
