using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin;

/// <summary>A shortfall flow that keeps its callback until the test answers it.</summary>
public sealed class ScriptedShortfall : NotEnoughCurrencySystem
{
    public List<(CurrencyType Type, int Amount)> Requests { get; } = new();

    /// <summary>
    /// Null until a request comes, after it is answered, and when the request had no callback. A
    /// later request replaces an unanswered one.
    /// </summary>
    public Action<bool>? Pending { get; private set; }

    public int Dismissals { get; private set; }

    /// <summary>The unpause argument of each dismissal, in order.</summary>
    public List<bool> DismissedWith { get; } = new();

    /// <summary>
    /// The base method is not called, so no popup opens and no pause is raised.
    /// </summary>
    public override void Show(CurrencyType currencyType, int amount, Action<bool>? onComplete)
    {
        Requests.Add((currencyType, amount));
        Pending = onComplete;
    }

    /// <summary>
    /// Leaves the pending callback alone, so a test can still answer a request after its dismissal.
    /// </summary>
    public override void Dismiss(bool unpause)
    {
        Dismissals++;
        DismissedWith.Add(unpause);
    }

    /// <summary>Answers the open request.</summary>
    public void Complete(bool obtained)
    {
        // The field is cleared before the call so that a callback which asks again keeps its new
        // request. Answering twice does nothing the second time.
        var callback = Pending;
        Pending = null;
        callback?.Invoke(obtained);
    }
}

/// <summary>
/// The content's revive view over a screen, with game data of the given revive costs, a profile with some keys and
/// the run channels recorded.
/// </summary>
internal sealed class ReviveFixture : IDisposable
{
    public static readonly string[] Channels = ["ReviveWithKeys", "EndRun", "ReviveAdStarted", "ReviveAdSucceeded", "ReviveAdFailed"];

    public ReviveFixture(float reviveTime = 5f, float minTimeToDismiss = 1f, int baseKeyCost = 1, int keyCostMultiplier = 2, NavHost? ui = null)
    {
        // A host passed in belongs to the fixture from here on, and Dispose disposes it too.
        Ui = ui ?? new NavHost();
        // The costs go in before the profile starts and the revive system is loaded, so that both
        // find the game data in place.
        Costs = InstallCosts(reviveTime, minTimeToDismiss, baseKeyCost, keyCostMultiplier);
        Profile = MetaGame.Start().Profile!;
        ReviveSystem = Resources.Load<ReviveSystem>("Systems/ReviveSystem")!;
        // Set by hand, as no run is started here that would bring the cost back to its base.
        CurrentReviveCost.Value = baseKeyCost;
        // The loop variable is new in each round, so every listener records its own channel's
        // name.
        foreach (var name in Channels)
            RunMachine.Channel(name).AddListener(() => Raised.Add(name));
        Ui.Navigation.NavigateTo(NavHost.View("Screen", NavHost.Template("Main")));
        Ui.Host.StepFrame();
    }

    public NavHost Ui { get; }

    public ReviveCostsData Costs { get; }

    public ProfileState Profile { get; }

    public ReviveSystem ReviveSystem { get; }

    public static IntVariable CurrentReviveCost => Resources.Load<IntVariable>("Variables/CurrentReviveCost")!;

    public static IntVariable RevivesWithAds => Resources.Load<IntVariable>("Variables/RevivesWithAds")!;

    public static ViewConfig View => UIHost.View("RunReviveView");

    /// <summary>The run channels raised, by name, in order.</summary>
    public List<string> Raised { get; } = new();

    /// <summary>
    /// The setter adds the difference to the wallet: going from 10 keys to 3 adds -7. The change
    /// therefore passes through the wallet like any other and is not written past it.
    /// </summary>
    public int Keys
    {
        get => Profile.Wallet.GetCurrency(CurrencyType.Keys);
        set => Profile.Wallet.AddCurrency(CurrencyType.Keys, value - Keys, RewardOrigin.Default);
    }

    /// <summary>
    /// Static so that tests which need only the costs, and no view or profile, can install them
    /// too.
    /// </summary>
    public static ReviveCostsData InstallCosts(float reviveTime, float minTimeToDismiss, int baseKeyCost, int keyCostMultiplier)
    {
        var data = new QuorinGameData();
        var costs = data.ReviveCosts;
        costs.ReviveTime = reviveTime;
        costs.MinTimeToDismiss = minTimeToDismiss;
        costs.BaseKeyCost = baseKeyCost;
        costs.KeyCostMultiplier = keyCostMultiplier;
        costs.KeyCostCap = 16;
        GameDataManager.Instance.SetDataObject(data, "revive", false, false);
        return costs;
    }

    /// <summary>Opens the revive view (with the record, when given) and waits until it is shown.</summary>
    public RunReviveScreen Open(RunReviveStateInfo? record)
    {
        if (record is null)
            View.NavigateToHere();
        else
            View.NavigateToHere(record, false);
        // Waits for both conditions, since the view must be the current one and navigation must
        // have come to rest before a test acts on the screen.
        Ui.Host.StepUntil(() => Ui.Navigation.IsReadyForNavigation && Ui.Navigation.CurrentView == View, 20);
        return (RunReviveScreen)Ui.Slices.GetActiveSlice("RunRevive")!;
    }

    /// <summary>
    /// The cost is read when the offer is built, so a test has to change it before calling this.
    /// </summary>
    public RunReviveScreen OpenOffer(bool keys = true, bool ads = false, IntVariable? currentKeys = null) =>
        Open(new RunReviveStateInfo { ReviveForKeys = keys, ReviveForAds = ads, CurrentKeys = currentKeys, KeyCost = ReviveSystem.ReviveCost });

    /// <summary>
    /// Throws when no child has the name; with duplicates the first one found wins.
    /// </summary>
    public static SceneObject Child(Slice slice, string name) =>
        slice.GetComponentsInChildren<Transform>(true).First(t => t.SceneObject.Name == name).SceneObject;

    public static T Part<T>(Slice slice, string name) where T : Component => Child(slice, name).GetComponent<T>()!;

    /// <summary>Replaces the screen's shortfall flow with a scripted one.</summary>
    public static ScriptedShortfall Script(RunReviveScreen screen)
    {
        var flow = ConfigAsset.CreateInstance<ScriptedShortfall>();
        UIHost.SetField(screen, "_notEnoughCurrencySystem", flow);
        return flow;
    }

    public void Dispose() => Ui.Dispose();
}
