/*
 * Keeps a list of tickables and drives them from the engine's Update, which derives the frame's
 * times and passes them to Tick. Registering and unregistering change that list and then raise
 * OnRegisteredTickablesChanged, with the tickable concerned or with null after a full clear. The
 * list is cleared on initialisation, on enabling and on destruction, so a tickable must register
 * after those steps to be called. Focus and pause are only stored here and handed to each
 * tickable; a pause does not stop the ticks.
 */
using Velk.Components.Logging;
using Velk.Components.Singletons;
using Velk.Engine;

namespace Velk.Components.Utilities.Tickable;

/// <summary>
/// Calls every registered tickable once per frame, from the last registered to the first, with the frame's times
/// and the application's focus and pause flags.
/// </summary>
public class TickableScheduler : SingletonBehaviour<TickableScheduler>
{
    /// <summary>The tick rate outside play; it has no effect while the game runs.</summary>
    public const int TargetEditTimeFPS = 60;

    /// <summary>
    /// These levels go with the log messages; Update also compares LevelTick with the log's own
    /// level.
    /// </summary>
    private const int LevelRegister = 1;
    private const int LevelUnregister = 2;
    private const int LevelTick = 3;

    public TickableEvent OnRegisteredTickablesChanged = new();

    /// <summary>
    /// Null until the first registration or unregistration; readers treat that as an empty list.
    /// </summary>
    private List<ITickable>? _registeredTickables;
    private bool _isApplicationPaused;
    private bool _isApplicationFocused = true;
    private float _unscaledDeltaTimeWhilePlaying;

    /// <summary>
    /// Shares its field with OnApplicationPause, so the next pause message from the engine
    /// overwrites a value set here.
    /// </summary>
    public bool IsPaused
    {
        get => _isApplicationPaused;
        set => _isApplicationPaused = value;
    }

    /// <summary>True when no engine is playing.</summary>
    public static bool IsEditMode => Velk.Engine.Engine.Current is null;

    public int RegisteredTickablesCount => _registeredTickables?.Count ?? 0;

    protected override void SubclassInitialize() => UnregisterAllTickables();

    /// <summary>
    /// Drops registrations made before enabling, and listeners receive a null change.
    /// </summary>
    protected override void OnEnable() => UnregisterAllTickables();

    protected override void OnDestroy()
    {
        Log.Utilities.LogFormat(this, LevelUnregister, "{0}.OnDestroy()", GetType().Name);
        base.OnDestroy();
        UnregisterAllTickables();
    }

    protected override void OnApplicationFocus(bool hasFocus) => _isApplicationFocused = hasFocus;

    protected override void OnApplicationPause(bool paused) => _isApplicationPaused = paused;

    protected override void Update()
    {
        float deltaTime = Time.DeltaTime;
        float timeScale = Time.TimeScale;
        // Undoes the time scale: 0.01 s at scale 0.5 gives 0.02 s. A scale of zero gives 0 and
        // avoids the division.
        _unscaledDeltaTimeWhilePlaying = timeScale == 0f ? 0f : deltaTime / timeScale;
        var log = Log.Utilities;
        // Checked first so that a frame without tick logging does not build the message arguments.
        if (log.Level >= LevelTick)
            log.LogFormat(LevelTick, "{0}.Update() deltaTime={1}", GetType().Name, deltaTime);
        Tick(deltaTime, Time.UnscaledDeltaTime, _unscaledDeltaTimeWhilePlaying);
    }

    /// <summary>Ticks from the last registration down; entries removed during the walk are skipped.</summary>
    public void Tick(float deltaTime, float unscaledDeltaTime, float unscaledDeltaTimeWhilePlaying)
    {
        var list = _registeredTickables;
        if (list is null)
            return;
        // Outside play the stored pause flag is ignored and tickables are told false.
        bool paused = !IsEditMode && _isApplicationPaused;
        // Walking down lets a tickable remove itself without shifting the entries still to come.
        // One added by a tick goes to the end, so if nothing is removed it waits for the next
        // pass.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // A tick may remove several entries: if the list shrinks from 5 to 2 while i is 3,
            // index 2 is passed over and the walk goes on at 1.
            if (i >= list.Count)
                continue;
            list[i].OnTick(_isApplicationFocused, paused, deltaTime, unscaledDeltaTime, unscaledDeltaTimeWhilePlaying);
        }
    }

    /// <summary>Adds a tickable; one registered twice ticks twice per frame.</summary>
    public void RegisterTickable(ITickable tickable)
    {
        ArgumentNullException.ThrowIfNull(tickable);
        Log.Utilities.LogFormat(LevelRegister, "{0}.RegisterTickable() tickable={1}", GetType().Name, tickable);
        (_registeredTickables ??= new List<ITickable>()).Add(tickable);
        OnRegisteredTickablesChanged.Invoke(tickable);
    }

    public bool HasRegisteredTickable(ITickable tickable) => _registeredTickables?.Contains(tickable) ?? false;

    public void UnregisterTickable(ITickable tickable)
    {
        var list = _registeredTickables ??= new List<ITickable>();
        Log.Utilities.LogFormat(LevelUnregister, "{0}.UnregisterTickable() *WAS* Count={1}.", GetType().Name, list.Count);
        // Removes the first match only, so a tickable registered twice stays in once. A miss is
        // logged and does not throw.
        if (!list.Remove(tickable))
            Log.Utilities.LogWarningFormat(LevelUnregister, "{0}.UnregisterTickable() Fail. This not previously registered, tickable={1}.", GetType().Name, tickable);
        // Raised after a miss too, so listeners should not take it as proof of a removal.
        OnRegisteredTickablesChanged.Invoke(tickable);
    }

    public void UnregisterAllTickables()
    {
        var list = _registeredTickables ??= new List<ITickable>();
        LogFormat(1, "{0}.UnregisterAllTickables() BEFORE Count={1}.", GetType().Name, list.Count);
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count)
                list.RemoveAt(i);
        }
        LogFormat(1, "{0}.UnregisterAllTickables() AFTER Count={1}.", GetType().Name, list.Count);
        // Null tells listeners that the change concerns the whole list; it is raised even if the
        // list was already empty.
        OnRegisteredTickablesChanged.Invoke(null);
    }
}
