using System.Numerics;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.RunnerCore;
using Velk.RunnerCore.Character;

namespace Quorin.Desktop;

/// <summary>
/// The <c>--autoplay</c> player. It plays only through the input layer (queued swipes and taps): in play it casts two
/// rays along each lane ahead of the runner, one low and one at head height, and jumps what only the low ray meets,
/// rolls under what only the high one meets and changes lane away from what both meet. Its seeded mistakes (an
/// obstacle it does not answer) never come in the first minute of a run, then grow more likely. With nothing to answer
/// it goes for the pickups: when its lane holds none ahead and a lane beside it does, and that lane is free for three
/// seconds, it changes to it. Out of play it goes through the screens as a player does (<see cref="PlayOutOfRun"/>):
/// play on the home screen, the revive offer taken with keys it has or left to run out, home from the end of the run
/// and play again.
/// </summary>
public sealed class AutoplayBot : ScriptBehaviour
{
    /// <summary>Seconds of run time without a mistake.</summary>
    public const float SafeSeconds = 60f;

    /// <summary>The chance of a mistake per obstacle right after the safe minute, and how much it grows a second.</summary>
    public const float FirstMistakeRate = 0.05f;
    public const float MistakeRateGrowth = 0.005f;
    public const float MaxMistakeRate = 0.6f;

    /// <summary>Seconds between two taps or clicks on the home screen and the screens after a run.</summary>
    public const float TapInterval = 1f;

    /// <summary>Seconds another pop-up over the menus stands before the bot closes it.</summary>
    public const float PopupSeconds = 4f;

    public const string ReviveViewName = "RunReviveView";

    public const string GameViewName = "GameView";

    public const string LoadingViewName = "012_Loading";

    // The ray heights over the runner's feet (it stands 9 high) and the obstacles' layers.
    // The low ray passes under a low barrier's top (2 above the floor; the feet stand a little over it).
    private const float LowRay = 1.2f;
    private const float HighRay = 7.5f;
    private const float RayBack = 6f;

    // Seconds ahead at which the bot answers an obstacle: lane changes first, then jumps and rolls.
    private const float LaneLead = 0.8f;
    private const float ActLead = 0.38f;
    private const float JumpLead = 0.15f;
    // A bar under a jump's height (a low barrier) is jumped earlier: the jump's feet are above 2 from a sixth of a
    // second to six tenths after its start, so a jump a third of a second before the bar clears it.
    private const float BarJumpLead = 0.33f;
    private const float BarHeight = 3f;
    private const float Cooldown = 0.25f;

    // Seconds ahead the bot looks for pickups, how far ahead a lane beside must be free to go for them, and the height
    // of that ray over the feet (the pickups' triggers stand from the floor to 7 above it).
    private const float PickupLook = 2f;
    private const float PickupFreeAhead = 3f;
    private const float PickupRay = 3f;

    [NonSerialized]
    private CharacterMotor? _motor;

    [NonSerialized]
    private RunStateSystem? _runs;

    [NonSerialized]
    private System.Random _random = new(0);

    [NonSerialized]
    private int _mask;

    // The low triggers that trip the runner (to be jumped).
    [NonSerialized]
    private int _triggerMask;

    [NonSerialized]
    private int _pickupMask;

    [NonSerialized]
    private readonly Collider[] _beside = new Collider[4];

    // What the last probe's low ray met is a bar under a jump's height.
    [NonSerialized]
    private bool _lowIsBar;

    [NonSerialized]
    private float _wait;

    [NonSerialized]
    private float _tapWait;

    // The view the bot last looked at out of play, and the seconds it has stood.
    [NonSerialized]
    private string? _lastView;

    [NonSerialized]
    private float _onView;

    [NonSerialized]
    private AndroidBackHandler? _backHandler;

    // The obstacle the bot chose not to answer: nothing is done until the run time has passed it.
    [NonSerialized]
    private float _ignoreUntil;

    /// <summary>Gestures queued so far, by kind.</summary>
    public int Swipes { get; private set; }

    public int Taps { get; private set; }

    /// <summary>Obstacles the bot chose not to answer.</summary>
    public int Mistakes { get; private set; }

    /// <summary>Starts the bot on the runner, its draws seeded with <paramref name="seed"/>.</summary>
    public static AutoplayBot Create(CharacterMotor? motor, int seed)
    {
        var go = new SceneObject(nameof(AutoplayBot));
        EngineObject.DontDestroyOnLoad(go);
        var bot = go.AddComponent<AutoplayBot>();
        bot._motor = motor;
        bot._random = new System.Random(seed);
        bot._runs = Resources.Load<RunStateSystem>("Systems/RunStateSystem");
        bot._mask = LayerMask.GetMask("Environment", "Ground", "UpperFloor", "Entity");
        bot._triggerMask = LayerMask.GetMask("CharacterTrigger");
        bot._pickupMask = LayerMask.GetMask("Pickup");
        return bot;
    }

    /// <summary>The chance that the bot leaves an obstacle unanswered at <paramref name="runSeconds"/> of run time.</summary>
    public static float MistakeRate(float runSeconds) =>
        runSeconds < SafeSeconds ? 0f : MathF.Min(MaxMistakeRate, FirstMistakeRate + (runSeconds - SafeSeconds) * MistakeRateGrowth);

    protected override void Update()
    {
        var machine = _runs?.StateMachine;
        if (machine is null)
            return;
        if (machine.CurrentState.ID == "Playing")
        {
            _tapWait = TapInterval;
            if (_motor.IsAlive())
            {
                // A new run (or a revive) starts its run time again.
                if (_motor.ElapsedRunTime + 1f < _ignoreUntil)
                    _ignoreUntil = 0f;
                Play(_motor);
            }
            return;
        }
        // Out of play, as a player would: through the screens, from the home screen's Play to the next run.
        if (PlayOutOfRun() is { } point)
        {
            Taps++;
            if (point == default)
                Input.QueueTap();
            else
                Input.QueueClick(point);
        }
    }

    /// <summary>
    /// What the bot does out of play, at most one thing a <see cref="TapInterval"/>: the point it clicks, the default
    /// point for a tap (Enter's work: play on the home screen, on from the celebration), or none. It closes the
    /// desktop advertisement once it can, takes the revive offer with keys when it has them (else lets the offer run
    /// out), goes home from the end of the run and closes any other pop-up over the home screen with the back key's
    /// work.
    /// </summary>
    private Vector2? PlayOutOfRun()
    {
        _tapWait -= Time.UnscaledDeltaTime;
        if (_tapWait > 0f)
            return null;
        var navigation = UIManager.Instance?.NavigationManager;
        if (Scenes.FindObjectOfType<DesktopAdOverlay>() is { CanClose: true, CloseButton: { } close })
            return Click(close, null);
        if (navigation is not { IsReadyForNavigation: true } || InteractionBlocker.IsBlocking)
            return null;
        string? view = RunStarter.CurrentViewName;
        // A first-time pop-up over the end of a run, a rewarded pop-up or a promotion's, is closed, as a player's back
        // key would: its button may lead on to another screen, an advertisement or a purchase.
        if (RunStarter.CurrentFirstTimePopup is not null || RunStarter.IsRewardedPopupShowing || RunStarter.IsPromotionPopupShowing)
        {
            _tapWait = TapInterval;
            navigation.GoBack();
            return null;
        }
        if (view != _lastView)
        {
            // Each screen is given a moment before the bot acts on it.
            _lastView = view;
            _onView = 0f;
            _tapWait = TapInterval;
            return null;
        }
        _onView += TapInterval;
        switch (view)
        {
            case RunStarter.HomeViewName or RunStarter.FirstTimeHomeViewName or RunStarter.NewHighscoreViewName:
                return Tap();
            case RunStarter.EndRunViewName:
                return Click(ButtonCalling(Scenes.FindObjectOfType<EndRunSlice>(), nameof(EndRunSlice.QuitButton_OnClicked)));
            case ReviveViewName:
                return TakeTheRevive(navigation);
            case null or GameViewName or LoadingViewName or AutoplayAgeGate.AgeGateViewName:
                _tapWait = TapInterval;
                return null;
            default:
                // Another pop-up (a reward, an offer): closed by the back key's work once it has stood a while.
                _tapWait = TapInterval;
                if (_onView >= PopupSeconds)
                {
                    _onView = 0f;
                    PressBack(navigation);
                }
                return null;
        }
    }

    // The back key's work where the view answers the key itself (the rate pop-up's "later", which asks again runs on;
    // a plain go-back closed it unanswered, and home opened it again at once), else a go-back: the key leaves a dialog
    // or a celebration alone, and the bot does not look for their buttons.
    private void PressBack(NavigationManager navigation)
    {
        if (!_backHandler.IsAlive())
            _backHandler = Scenes.FindObjectOfType<AndroidBackHandler>();
        if (_backHandler.IsAlive() && _backHandler.HandlingOf(navigation) == BackHandling.FireAndroidBackEvent)
            _backHandler.HandleBack(navigation);
        else
            navigation.GoBack();
    }

    private Vector2? Tap()
    {
        _tapWait = TapInterval;
        return default(Vector2);
    }

    // The keys button while the keys in the wallet pay for the revive; else the offer runs out.
    private Vector2? TakeTheRevive(NavigationManager navigation)
    {
        _tapWait = TapInterval;
        if (navigation.CurrentViewContext is not { } context || !context.TryGet<RunReviveStateInfo>(out var offer) || !offer.ReviveForKeys)
            return null;
        var wallet = GameStateManager.Instance.ProfileController?.Profile?.Wallet;
        var screen = Scenes.FindObjectOfType<RunReviveScreen>();
        if (wallet is null || !wallet.CanAfford(CurrencyType.Keys, offer.KeyCost) || screen is not { CountdownPaused: false, Dismissed: false, Revived: false })
            return null;
        return Click(ButtonCalling(screen, nameof(RunReviveScreen.ReviveWithKeys)));
    }

    private Vector2? Click(Component? button, Camera? camera = null)
    {
        _tapWait = TapInterval;
        if (button is null)
            return null;
        camera ??= button.GetComponentInParent<Slice>()?.GetComponentInChildren<Camera>(true);
        return AutoplayAgeGate.Centre(button, camera);
    }

    /// <summary>The shown button of <paramref name="root"/> whose click calls <paramref name="method"/>, if any.</summary>
    public static VELKButton? ButtonCalling(Component? root, string method)
    {
        if (!root.IsAlive())
            return null;
        foreach (var button in root.GetComponentsInChildren<VELKButton>())
        {
            if (button.OnClick.HasPersistentCallTo(method))
                return button;
        }
        return null;
    }

    private void Play(CharacterMotor motor)
    {
        _wait -= Time.DeltaTime;
        if (_wait > 0f || motor.IsChangingLane || motor.ElapsedRunTime < _ignoreUntil)
            return;
        var feet = motor.WorldPlacerPosition;
        float speed = MathF.Max(motor.Velocity.Z, 10f);
        int lane = Math.Clamp(WorldConstants.GetLanePosition(feet.X), -1, 1);
        Probe(feet, lane, feet.Z, speed * LaneLead, out float low, out float trip, out float high);
        float nearest = MathF.Min(MathF.Min(low, trip), high);
        bool bar = _lowIsBar;
        if (float.IsPositiveInfinity(nearest))
        {
            GoForPickups(feet, lane, speed);
            return;
        }
        // A wall (both rays) or a trip is best left by another lane; a low or high bar is jumped or rolled under.
        bool wall = !float.IsPositiveInfinity(low) && !float.IsPositiveInfinity(high) && MathF.Abs(low - high) < 6f;
        bool dodge = wall || trip <= nearest;
        if (!dodge && nearest > speed * ActLead)
            return;
        if (_random.NextSingle() < MistakeRate(motor.ElapsedRunTime))
        {
            Mistakes++;
            _ignoreUntil = motor.ElapsedRunTime + (nearest + 10f) / speed;
            return;
        }
        if (dodge)
        {
            int side = FreeSide(feet, lane, speed, nearest);
            if (side != 0)
                Swipe(new Vector2(side, 0f));
            else if (nearest <= speed * JumpLead)
                Swipe(Vector2.UnitY);
            return;
        }
        if (MathF.Min(low, trip) <= high)
        {
            // A jump just before the obstacle clears it: a long one lands inside it. A bar is jumped earlier.
            if (nearest <= speed * (bar && low <= trip ? BarJumpLead : JumpLead))
                Swipe(Vector2.UnitY);
        }
        else
        {
            Swipe(-Vector2.UnitY);
        }
    }

    // With nothing ahead to answer: to the lane beside with pickups ahead when this one has none and that one is free.
    private void GoForPickups(Vector3 feet, int lane, float speed)
    {
        float look = speed * PickupLook;
        if (!float.IsPositiveInfinity(CastPickup(feet, lane, look)))
            return;
        int best = 0;
        float bestPickup = float.PositiveInfinity;
        for (int side = -1; side <= 1; side += 2)
        {
            int target = lane + side;
            if (target < -1 || target > 1)
                continue;
            float pickup = CastPickup(feet, target, look);
            if (pickup >= bestPickup)
                continue;
            Probe(feet, target, feet.Z - RayBack, speed * PickupFreeAhead + RayBack, out float l, out float t, out float h);
            if (float.IsPositiveInfinity(MathF.Min(MathF.Min(l, t), h)) && !IsBeside(feet, target))
            {
                best = side;
                bestPickup = pickup;
            }
        }
        if (best != 0)
            Swipe(new Vector2(best, 0f));
    }

    // Something stands in the lane beside the runner (a train it runs along: the rays start inside it and miss it).
    private bool IsBeside(Vector3 feet, int lane)
    {
        var centre = new Vector3(lane * WorldConstants.CellWidth, feet.Y + 4.5f, feet.Z);
        return Physics.OverlapBoxNonAlloc(centre, new Vector3(4f, 3.5f, RayBack), _beside, Quaternion.Identity, _mask, QueryTriggerInteraction.Ignore) > 0;
    }

    private float CastPickup(Vector3 feet, int lane, float length) =>
        Physics.Raycast(new Vector3(lane * WorldConstants.CellWidth, feet.Y + PickupRay, feet.Z), Vector3.UnitZ, out var hit, length, _pickupMask, QueryTriggerInteraction.Collide)
            ? hit.Distance
            : float.PositiveInfinity;

    // The neighbouring lane with the most free run ahead (and nothing beside the runner), if it beats this one's.
    private int FreeSide(Vector3 feet, int lane, float speed, float nearest)
    {
        int best = 0;
        float bestFree = nearest + 15f;
        for (int side = -1; side <= 1; side += 2)
        {
            int target = lane + side;
            if (target < -1 || target > 1)
                continue;
            Probe(feet, target, feet.Z - RayBack, speed * 2f, out float l, out float t, out float h);
            float free = MathF.Min(MathF.Min(l, t), h) - RayBack;
            if (free > bestFree)
            {
                best = side;
                bestFree = free;
            }
        }
        return best;
    }

    // The distances ahead to what the low ray meets (solid, and a trip) and what the high ray meets in a lane (infinity when nothing).
    private void Probe(Vector3 feet, int lane, float fromZ, float length, out float low, out float trip, out float high)
    {
        float x = lane * WorldConstants.CellWidth;
        var lowOrigin = new Vector3(x, feet.Y + LowRay, fromZ);
        low = Cast(lowOrigin, length, out float top);
        _lowIsBar = top < feet.Y + BarHeight;
        trip = CastTrip(lowOrigin, length);
        high = Cast(new Vector3(x, feet.Y + HighRay, fromZ), length);
    }

    private float CastTrip(Vector3 origin, float length) =>
        Physics.Raycast(origin, Vector3.UnitZ, out var hit, length, _triggerMask, QueryTriggerInteraction.Collide)
        && hit.Collider.GetComponentInParent<StumbleTrigger>() is not null
            ? hit.Distance
            : float.PositiveInfinity;

    private float Cast(Vector3 origin, float length) => Cast(origin, length, out _);

    private float Cast(Vector3 origin, float length, out float top)
    {
        if (Physics.Raycast(origin, Vector3.UnitZ, out var hit, length, _mask, QueryTriggerInteraction.Ignore))
        {
            top = hit.Collider.Bounds.Max.Y;
            return hit.Distance;
        }
        top = float.NegativeInfinity;
        return float.PositiveInfinity;
    }

    private void Swipe(Vector2 direction)
    {
        Swipes++;
        _wait = Cooldown;
        Input.QueueSwipe(direction);
    }
}
