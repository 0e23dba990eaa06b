using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Bootstraps;

namespace Velk.Tests.Quorin.Bootstraps;

public sealed class RunSystemsBootstrapItemAsyncTests : IDisposable
{
    /// <summary>A system that records its initializations in order.</summary>
    public class RecordingSystem : AssetSystem
    {
        public List<string>? Calls;

        public override void Initialize()
        {
            base.Initialize();
            Calls?.Add(Name);
        }
    }

    private readonly TestContent _content = new TestContent()
        .Write("Systems/A", "{'type': '" + typeof(RecordingSystem).FullName + "'}")
        .Write("Systems/B", "{'type': '" + typeof(RecordingSystem).FullName + "'}")
        .Write("Variables/Preparing", "{'type': 'Velk.Common.BoolVariable'}")
        .Write("Steps/RunSystems", "{'type': 'Velk.Quorin.Bootstraps.RunSystemsBootstrapItemAsync', 'fields': {" +
            "'_systems': [{'$asset': 'Systems/B'}, null, {'$asset': 'Systems/A'}], '_preparingRun': {'$asset': 'Variables/Preparing'}}}");

    private readonly TestHost _host;
    private readonly List<string> _calls = new();
    private readonly RunSystemsBootstrapItemAsync _step;
    private readonly BoolVariable _preparing;

    public RunSystemsBootstrapItemAsyncTests()
    {
        _host = _content.StartHost();
        Resources.Load<RecordingSystem>("Systems/A")!.Calls = _calls;
        Resources.Load<RecordingSystem>("Systems/B")!.Calls = _calls;
        _step = Resources.Load<RunSystemsBootstrapItemAsync>("Steps/RunSystems")!;
        _preparing = Resources.Load<BoolVariable>("Variables/Preparing")!;
    }

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    [Fact]
    public void A_hard_refresh_initializes_the_systems_in_order_and_holds_until_the_route_is_prepared()
    {
        _preparing.Value = false;
        var refresh = _step.Refresh(true);
        Assert.Equal(["B", "A"], _calls);
        _host.StepSeconds(2f);
        Assert.False(refresh.IsCompleted);

        // The machine prepares the route, then reports it ready; the hold ends at its next look, within 300 ms.
        _preparing.Value = true;
        _host.StepSeconds(1f);
        Assert.False(refresh.IsCompleted);
        _preparing.Value = false;
        Assert.True(_step.HasFinished);
        int frames = _host.StepUntil(() => refresh.IsCompleted, 30);
        Assert.True(frames <= 19, frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.False(refresh.IsFaulted);

        // The step no longer listens: preparing again changes nothing.
        _preparing.Value = true;
        _preparing.Value = false;
        Assert.Equal(["B", "A"], _calls);
    }

    [Fact]
    public void The_step_finishes_only_once_the_pools_have_balanced()
    {
        var pool = PoolManager.Pools.Create("Chunks")!;
        var template = SceneObject.CreateTemplate("Chunk").Transform;
        pool.Despawn(pool.Spawn(template)!);
        pool.GetTemplatePool(template).preloadAmount = 4;
        PoolManager.BalancingBudgetMS = 0;
        PoolManager.BalancingEnabled = true;
        Assert.True(PoolManager.Working);

        _preparing.Value = true;
        var refresh = _step.Refresh(true);
        _preparing.Value = false;
        Assert.False(_step.HasFinished);
        _host.StepUntil(() => !PoolManager.Working, 10);
        _host.StepUntil(() => _step.HasFinished, 5);
        Assert.True(_step.HasFinished);
        Assert.Equal(4, pool.GetTemplatePool(template).totalCount);
        Assert.Equal(10, PoolManager.BalancingBudgetMS);
        _host.StepUntil(() => refresh.IsCompleted, 30);
        Assert.True(refresh.IsCompletedSuccessfully);
    }

    [Fact]
    public void The_hold_gives_up_after_thirty_seconds_and_a_soft_refresh_initializes_nothing()
    {
        var refresh = _step.Refresh(true);
        _host.StepSeconds(29.5f);
        Assert.False(refresh.IsCompleted);
        _host.StepSeconds(1f);
        Assert.True(refresh.IsCompleted);
        Assert.False(_step.HasFinished);

        _calls.Clear();
        var soft = _step.Refresh(false);
        Assert.True(soft.IsCompleted);
        Assert.Empty(_calls);
    }
}
