/*
 * Exercises the meta game's root singleton: which controllers Initialize hooks to its events and
 * in what order, what a second Initialize lets go of, and how a profile load succeeds or fails.
 * Tests take GameStateManager.Instance, usually call Initialize with the game data singleton, then
 * raise an event or start DoProfileInitializationAsync. That load needs the host to be stepped, so
 * a test steps it until the task has completed instead of awaiting the task. Event subscribers
 * can't be listed from outside, so two tests read the event's private field by reflection.
 */
using Velk.Engine.Testing;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Meta;

public sealed class GameStateManagerTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Controllers_hear_the_broadcasts_in_construction_order_and_a_later_screen_after_all_21()
    {
        var root = GameStateManager.Instance;
        Assert.Null(root.ProfileController);
        root.Initialize(GameDataManager.Instance);
        Assert.True(root.IsInitialized);
        var heard = new List<string>();
        // Subscribed after Initialize, so it has to come last: index 21, behind the 21 controller
        // hooks at 0 to 20.
        root.OnProfileLoaded += () => heard.Add("screen");
        // Each controller's hook is its own subscription; the event's list shows the order.
        var order = root.GetType().GetField(nameof(GameStateManager.OnProfileLoaded), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        // GetInvocationList returns handlers in call order. The lambda above captures heard, so
        // its target is a closure object and not null, which is why the last entry is only checked
        // for not being a MetaController.
        var targets = ((Delegate)order.GetValue(root)!).GetInvocationList().Select(d => d.Target?.GetType().Name ?? "screen").ToList();
        Assert.Equal(22, targets.Count);
        Assert.Equal(["FriendsMetaController", "ProfileMetaController", "DataProtectionMetaController"], targets.Take(3));
        Assert.Equal(["LiveEventsMetaController", "BaseRewardedPopupsController"], targets.Skip(19).Take(2));
        Assert.DoesNotContain("MetaController", targets[21], StringComparison.Ordinal);
        root.RaiseOnProfileLoaded();
        Assert.Equal(["screen"], heard);
    }

    [Fact]
    public void A_new_initialisation_releases_the_old_controllers()
    {
        var root = GameStateManager.Instance;
        root.Initialize(GameDataManager.Instance);
        var old = root.ProfileController!;
        old.SetActiveProfile(new ProfileState());
        root.Initialize(GameDataManager.Instance);
        Assert.NotSame(old, root.ProfileController);
        var field = typeof(GameDataManager).GetField(nameof(GameDataManager.OnGameDataLoaded), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        // Handlers left over from the first Initialize would push this count above 21.
        Assert.Equal(21, ((Delegate)field.GetValue(GameDataManager.Instance)!).GetInvocationList().Length);
        // The old controller still holds its profile, so this change would mark a save as pending
        // if it were still listening to it.
        old.Profile!.Wallet.AddCurrency(CurrencyType.Coins, 1, RewardOrigin.Shop);
        Assert.False(((ProfileMetaController)old).IsSavePending);
    }

    // A load that fails at once (before the root has looked at it, or after: the pool thread's timing decides) or
    // only after it awaited something is reported the same way.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failing_load_surfaces_after_the_load_with_its_failure_inside(bool failsAtOnce)
    {
        var root = GameStateManager.Instance;
        root.Initialize(GameDataManager.Instance);
        // Swapped in after Initialize, which would otherwise replace it with a regular controller;
        // reflection is used to reach the setter.
        typeof(GameStateManager).GetProperty(nameof(GameStateManager.ProfileController))!.SetValue(root, new FailingLoad(root, root.LocalStorage!, failsAtOnce));
        var task = root.DoProfileInitializationAsync();
        _host.StepUntilWorkersDone(() => task.IsCompleted);
        // The task wraps its failure in an AggregateException, so the QuorinException is one level
        // down and the IOException two.
        var e = Assert.IsType<Velk.Common.QuorinException>(task.Exception!.InnerException);
        Assert.StartsWith("Exception after LoadOrCreateProfileAsync.", e.Message);
        Assert.Equal("no save", e.InnerException!.Message);
    }

    [Fact]
    public void A_profile_without_linked_networks_loads_without_a_friends_request()
    {
        var root = GameStateManager.Instance;
        root.Initialize(GameDataManager.Instance);
        var task = root.DoProfileInitializationAsync();
        _host.StepUntilWorkersDone(() => task.IsCompleted);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.NotNull(root.ProfileController!.Profile);
        Assert.True(root.ProfileController.Profile!.IsFreshProfile);
    }

    [Fact]
    public void Clearing_the_local_save_before_initialisation_still_deletes_the_file()
    {
        var path = PexilLocalStorage.FilePath;
        File.WriteAllText(path, "{}");
        // Initialize has not been called in this test, so the deletion may not depend on it.
        GameStateManager.Instance.ClearLocalSave();
        Assert.False(File.Exists(path));
    }

    private sealed class FailingLoad(GameStateManager manager, PexilLocalStorage storage, bool atOnce) : ProfileMetaController(manager, storage)
    {
        /// <summary>
        /// With atOnce the exception leaves the call itself and no task is ever returned; otherwise
        /// the caller gets a task that fails later.
        /// </summary>
        public override Task<bool> LoadOrCreateProfileAsync(bool notify, bool ignoreConflict) =>
            atOnce ? throw new IOException("no save") : Later();

        private static async Task<bool> Later()
        {
            // Without this yield the method would run straight to the throw and hand back a task
            // that has already failed.
            await Task.Yield();
            throw new IOException("no save");
        }
    }
}
