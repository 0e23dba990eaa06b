/*
 * Moves the live missions on from events: target reports add or clear progress, broken conditions
 * clear it, and run start, death, run end and purchases have their own handlers. Each handler
 * fetches the mission list from the game's mission controller when called, leaves missions alone
 * if there is none, and changes only those not yet completed. UpdateMissionState follows once
 * after the loop, except on death, where the run's end does it. Initialize attaches the handlers
 * and Unsubscribe detaches them, with a flag to show which state holds.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>
/// Applies the mission target and condition reports to the live missions during a run, and judges the run-bound
/// missions at its start, at the runner's death and at its end.
/// </summary>
public class MissionSystem : AssetSystem
{
    [SerializeField]
    private MissionTargetHelper? _missionTargetHelper = null;

    [SerializeField]
    private MissionConditionHelper? _missionConditionHelper = null;

    [SerializeField]
    private EventChannel? _runStarted = null;

    [SerializeField]
    private EventChannel? _playerQuitRun = null;

    [SerializeField]
    private EventChannel? _characterDied = null;

    /// <summary>
    /// In seconds, as Time.Seconds gives them; OnPlayerDied subtracts it to get the length of the
    /// run.
    /// </summary>
    private float _runStartTime;
    /// <summary>
    /// True from Initialize until Unsubscribe, which returns at once while it is false.
    /// </summary>
    private bool _subscribed;
    /// <summary>
    /// The delegates are created once and reused, so each later Initialize removes and adds the
    /// same ones.
    /// </summary>
    private Action<MissionTarget, int>? _onTargetUpdate;
    private Action<MissionTarget>? _onTargetReset;
    private Action<MissionCondition>? _onConditionReset;
    private Action? _onRunStarted;
    private Action? _onRunEnded;
    private Action? _onPlayerDied;
    private Action<ProductData>? _onPurchaseComplete;

    /// <summary>
    /// Read anew on each access, so a handler uses the controller the manager holds at that moment.
    /// </summary>
    private static BaseMissionMetaController? Missions => GameStateManager.Instance.MissionController;

    public override void Initialize()
    {
        base.Initialize();
        // Detaches first, because a second Initialize would otherwise attach the handlers twice
        // and count each report double.
        Unsubscribe();
        _onTargetUpdate ??= OnTargetUpdate;
        _onTargetReset ??= OnTargetReset;
        _onConditionReset ??= OnConditionReset;
        _onRunStarted ??= OnRunStarted;
        _onRunEnded ??= OnRunEnded;
        _onPlayerDied ??= OnPlayerDied;
        _onPurchaseComplete ??= OnPurchaseComplete;
        // The shop's subscription stays for the app's life, once.
        if (GameStateManager.Instance.ShopController is { } shop)
        {
            // Unsubscribe leaves this handler in place, so removing it here is what keeps a
            // repeated Initialize from counting a purchase twice. The removal does nothing the
            // first time.
            shop.PurchaseComplete -= _onPurchaseComplete;
            shop.PurchaseComplete += _onPurchaseComplete;
        }
        if (_missionTargetHelper.IsAlive())
        {
            _missionTargetHelper.TargetUpdate += _onTargetUpdate;
            _missionTargetHelper.TargetReset += _onTargetReset;
        }
        if (_missionConditionHelper.IsAlive())
            _missionConditionHelper.ConditionReset += _onConditionReset;
        if (_runStarted.IsAlive())
            _runStarted.AddListener(_onRunStarted);
        if (_playerQuitRun.IsAlive())
            _playerQuitRun.AddListener(_onRunEnded);
        if (_characterDied.IsAlive())
            _characterDied.AddListener(_onPlayerDied);
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    /// <summary>Starts the run's clock and conditions; the run-bound missions start again from 0.</summary>
    public void OnRunStarted()
    {
        _runStartTime = (float)Time.Seconds;
        if (_missionConditionHelper.IsAlive())
            _missionConditionHelper.ResetConditions();
        if (Missions is not { } missions)
            return;
        var live = missions.ActiveMissions;
        for (int i = 0; i < live.Count; i++)
        {
            var mission = live[i];
            // Run end clears these missions too; doing it here as well drops progress left by a
            // run whose end was not reported.
            if (!mission.IsCompleted && (mission.MissionTarget == MissionTarget.StayInLane || mission.MissionCondition == MissionCondition.SingleRun))
                mission.SetMissionProgress(0);
        }
        missions.UpdateMissionState();
    }

    /// <summary>Adds the amount to each open mission of the target whose condition holds; completes those that reach their goal.</summary>
    public void OnTargetUpdate(MissionTarget target, int amount)
    {
        if (Missions is not { } missions)
            return;
        var live = missions.ActiveMissions;
        bool counted = false;
        for (int i = 0; i < live.Count; i++)
        {
            var mission = live[i];
            // The condition is judged at the moment of the report, so a coin counts for a jetpack
            // mission only while the jetpack bit is set.
            if (mission.IsCompleted || mission.MissionTarget != target || !Holds(mission.MissionCondition))
                continue;
            counted = true;
            mission.SetMissionProgress(mission.MissionProgress + amount);
            // An "exactly" mission stays open at its goal because it can still overshoot: with a
            // goal of 5, a sixth pickup must spoil it. OnRunEnded judges it.
            if (mission.MissionProgress >= mission.MissionGoal && mission.MissionCondition != MissionCondition.Exactly)
                mission.SetCompleted(true, MissionCompletion.Objective);
        }
        // One report may move several missions but causes a single update, and none if nothing
        // counted.
        if (counted)
            missions.UpdateMissionState();
    }

    /// <summary>
    /// Clears every open mission of the target, whatever its condition; a lane change reaches this
    /// with StayInLane.
    /// </summary>
    public void OnTargetReset(MissionTarget target)
    {
        if (Missions is not { } missions)
            return;
        var live = missions.ActiveMissions;
        bool reset = false;
        for (int i = 0; i < live.Count; i++)
        {
            if (!live[i].IsCompleted && live[i].MissionTarget == target)
            {
                live[i].SetMissionProgress(0);
                reset = true;
            }
        }
        if (reset)
            missions.UpdateMissionState();
    }

    /// <summary>
    /// Compares for equality, not by shared bits: a mission with the condition WithoutJumps |
    /// WithoutRolls is not cleared by a report of WithoutJumps alone.
    /// </summary>
    public void OnConditionReset(MissionCondition condition)
    {
        if (Missions is not { } missions)
            return;
        var live = missions.ActiveMissions;
        bool reset = false;
        for (int i = 0; i < live.Count; i++)
        {
            if (!live[i].IsCompleted && live[i].MissionCondition == condition)
            {
                live[i].SetMissionProgress(0);
                reset = true;
            }
        }
        if (reset)
            missions.UpdateMissionState();
    }

    /// <summary>A death before the goal's seconds completes the open "lose before" missions; the run's end updates the set.</summary>
    public void OnPlayerDied()
    {
        if (Missions is not { } missions)
            return;
        float elapsed = (float)Time.Seconds - _runStartTime;
        var live = missions.ActiveMissions;
        for (int i = 0; i < live.Count; i++)
        {
            var mission = live[i];
            // The goal is a time limit in seconds here: with a goal of 30, a death after 29.5
            // completes the mission and one at 30 does not.
            if (mission.IsCompleted || mission.MissionTarget != MissionTarget.LoseBefore || elapsed >= mission.MissionGoal)
                continue;
            // Raised to the goal so that the completed mission also reads as full.
            mission.SetMissionProgress(mission.MissionGoal);
            mission.SetCompleted(true, MissionCompletion.Objective);
        }
    }

    /// <summary>Judges the "exactly" missions and clears the run-bound ones, then updates the set.</summary>
    public void OnRunEnded()
    {
        if (Missions is not { } missions)
            return;
        var live = missions.ActiveMissions;
        for (int i = 0; i < live.Count; i++)
        {
            var mission = live[i];
            if (mission.IsCompleted)
                continue;
            if (mission.MissionCondition == MissionCondition.Exactly)
            {
                // With a goal of 3, ending the run at 3 completes the mission; 2 or 4 sends it
                // back to 0 for the next run.
                if (mission.MissionProgress == mission.MissionGoal)
                    mission.SetCompleted(true, MissionCompletion.Objective);
                else
                    mission.SetMissionProgress(0);
            }
            else if (mission.MissionCondition == MissionCondition.SingleRun || mission.MissionTarget == MissionTarget.StayInLane)
            {
                // A mission still open here did not reach its goal within the run, and its
                // progress must not carry over.
                mission.SetMissionProgress(0);
            }
        }
        missions.UpdateMissionState();
    }

    /// <summary>A bought loot box counts as <see cref="MissionTarget.BuyMysteryBox"/> with its main item's value.</summary>
    public void OnPurchaseComplete(ProductData product)
    {
        // The pattern turns away a null product and an empty item list before Items[0] is read. A
        // main item with value 3 adds 3.
        if (product is { ProductType: ProductType.LootBox, Items.Count: > 0 })
            OnTargetUpdate(MissionTarget.BuyMysteryBox, product.Items[0].Value);
    }

    /// <summary>
    /// None, Exactly and SingleRun limit how progress is judged, not when it counts, so they hold
    /// here. Without a helper the mask of a fresh run is used: the "without" conditions hold, the
    /// lane and equipment ones do not.
    /// </summary>
    private bool Holds(MissionCondition condition) =>
        (int)condition < 3 || (_missionConditionHelper.IsAlive() ? _missionConditionHelper.ConditionCheck(condition) : (condition & MissionConditionHelper.RunStartMask) != 0);

    private void Unsubscribe()
    {
        if (!_subscribed)
            return;
        // Cleared so that a second call, such as OnDestroy after an earlier detach, has nothing to
        // do.
        _subscribed = false;
        if (_missionTargetHelper.IsAlive())
        {
            _missionTargetHelper.TargetUpdate -= _onTargetUpdate;
            _missionTargetHelper.TargetReset -= _onTargetReset;
        }
        if (_missionConditionHelper.IsAlive())
            _missionConditionHelper.ConditionReset -= _onConditionReset;
        if (_runStarted.IsAlive())
            _runStarted.RemoveListener(_onRunStarted!);
        if (_playerQuitRun.IsAlive())
            _playerQuitRun.RemoveListener(_onRunEnded!);
        if (_characterDied.IsAlive())
            _characterDied.RemoveListener(_onPlayerDied!);
    }
}
