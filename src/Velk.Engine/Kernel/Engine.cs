using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Velk.Engine;

/// <summary>
/// The engine instance: owns the world, the backend, the clock, the main-thread context and the services, and runs
/// the frame loop in the order the game relies on.
/// </summary>
public sealed class Engine : IDisposable
{
    private static Engine? _current;

    // A leftover engine is ended by ProcessState.ResetAll before the resets run; this forgets one whose end failed.
    static Engine() => ProcessState.Register(typeof(Engine), static () => _current = null);

    private readonly Dictionary<Type, IEngineService> _services = new();
    // By slot: the kernel's own step, or the hooks of the services (added in order).
    private readonly Action?[] _kernelSteps = new Action?[FrameSchedule.SlotCount];
    private readonly Action[][] _slotHooks = new Action[FrameSchedule.SlotCount][];
    private readonly FrameSlot[] _order;
    private float? _requestedDelta;
    private bool _hadFocus = true;
    private bool _wasPaused;
    // Set from other threads too (a signal handler asks the loop to end).
    private volatile bool _quitRequested;
    private bool _quitDelivered;

    private Engine(IEngineBackend backend, EngineOptions options, IEngineClock clock)
    {
        Backend = backend;
        Options = options;
        Clock = clock;
        MainThreadId = Environment.CurrentManagedThreadId;
        Context = new MainThreadContext(MainThreadId);
        World = new World();
        var entries = FrameSchedule.Entries;
        _order = new FrameSlot[entries.Count];
        for (int i = 0; i < entries.Count; i++)
            _order[i] = entries[i].Slot;
        for (int i = 0; i < _slotHooks.Length; i++)
            _slotHooks[i] = [];
        _kernelSteps[(int)FrameSlot.BeginFrame] = BeginFrame;
        _kernelSteps[(int)FrameSlot.ApplicationEvents] = DeliverApplicationEvents;
        _kernelSteps[(int)FrameSlot.Start] = World.RunStarts;
        _kernelSteps[(int)FrameSlot.Update] = World.RunUpdates;
        _kernelSteps[(int)FrameSlot.MainThreadQueue] = DrainMainThread;
        _kernelSteps[(int)FrameSlot.Routines] = World.RunRoutines;
        _kernelSteps[(int)FrameSlot.SceneLoads] = World.RunSceneLoads;
        _kernelSteps[(int)FrameSlot.LateUpdate] = World.RunLateUpdates;
        _kernelSteps[(int)FrameSlot.BackendRender] = RenderBackend;
        _kernelSteps[(int)FrameSlot.EndOfFrameRoutines] = World.RunEndOfFrameRoutines;
        _kernelSteps[(int)FrameSlot.Destroys] = World.RunDestroys;
        _kernelSteps[(int)FrameSlot.Screenshot] = SaveScreenshotOnQuit;
        _kernelSteps[(int)FrameSlot.BackendEndFrame] = EndBackendFrame;
        for (int i = 0; i < entries.Count; i++)
        {
            if ((entries[i].Service is null) != (_kernelSteps[(int)entries[i].Slot] is not null))
                throw new InvalidOperationException($"The frame slot {entries[i].Slot} is a kernel step exactly when the schedule names no service for it.");
        }
    }

    /// <summary>The running engine, or null before start and after shutdown.</summary>
    public static Engine? Current => _current;

    public IEngineBackend Backend { get; }

    public EngineOptions Options { get; }

    public IEngineClock Clock { get; }

    public MainThreadContext Context { get; }

    public int MainThreadId { get; }

    internal World World { get; }

    /// <summary>The files under the resources folder, made at start (safe to read from any thread).</summary>
    internal ResourceFiles ResourceFiles { get; private set; } = null!;

    public bool IsHeadless => Backend.IsHeadless;

    /// <summary>True once quitting was asked for (by the window or by code); the loop ends after that frame.</summary>
    public bool IsQuitting => _quitDelivered;

    public int ActiveBehaviourCount => World.ActiveBehaviourCount;

    /// <summary>A PNG file to save the last frame to, when the loop quits.</summary>
    public string? ScreenshotOnQuit { get; set; }

    public int ScreenshotScale { get; set; } = 1;

    public bool ScreenshotSaved { get; private set; }

    public event Action<bool>? FocusChanged;

    public event Action<bool>? PauseChanged;

    public event Action? Quitting;

    /// <summary>Starts an engine on the calling thread, which becomes the main thread.</summary>
    public static Engine Start(IEngineBackend backend, EngineOptions? options = null, IEngineClock? clock = null)
    {
        if (_current is not null)
            throw new InvalidOperationException("An engine is already running; dispose it first.");
        Time.Reset();
        Scenes.ResetEvents();
        Random.InitState(options?.Seed ?? Environment.TickCount);
        var engine = new Engine(backend, options ?? new EngineOptions(), clock ?? (backend.IsHeadless ? new ManualClock() : new StopwatchClock()));
        _current = engine;
        SynchronizationContext.SetSynchronizationContext(engine.Context);
        // The resource files first: every lookup of a resource goes through them, from any thread (the backend's too).
        engine.ResourceFiles = engine.Service<ResourceFiles>();
        try
        {
            backend.Initialize(engine);
        }
        catch
        {
            // A backend that cannot start (no display) leaves no engine behind.
            engine.Dispose();
            throw;
        }
        // The services of the frame schedule, in its order (the input service reads the backend's events in step 1;
        // the audio clock runs from the first frame, whether or not anything plays).
        foreach (var type in FrameSchedule.CoreServices())
            engine.AddService(type);
        return engine;
    }

    internal static Engine RequireCurrent() =>
        _current ?? throw new InvalidOperationException("The engine is not running.");

    [Conditional("DEBUG")]
    internal static void AssertMainThread(string operation)
    {
        var e = _current;
        if (e is not null && Environment.CurrentManagedThreadId != e.MainThreadId)
            throw new InvalidOperationException($"{operation} can only be called from the main thread.");
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Runs a hook, logging what it throws so the frame goes on.</summary>
    internal static void Guard<T>(T target, string hook, Action<T> action) where T : EngineObject
    {
        try
        {
            action(target);
        }
        catch (Exception e)
        {
            EngineConsole.LogException(new BehaviourHookException(hook, target, e), target);
        }
    }

    /// <summary>The engine's service of type <typeparamref name="T"/>, created and attached on first use.</summary>
    public T Service<T>() where T : class, IEngineService, new()
    {
        if (_services.TryGetValue(typeof(T), out var s))
            return (T)s;
        var created = new T();
        _services[typeof(T)] = created;
        created.Attach(this);
        return created;
    }

    private void AddService(Type type)
    {
        if (_services.ContainsKey(type))
            return;
        var created = (IEngineService)Activator.CreateInstance(type, true)!;
        _services[type] = created;
        created.Attach(this);
    }

    public bool TryGetService<T>(out T? service) where T : class, IEngineService
    {
        if (_services.TryGetValue(typeof(T), out var s))
        {
            service = (T)s;
            return true;
        }
        service = null;
        return false;
    }

    /// <summary>
    /// Adds a hook to a service slot of the <see cref="FrameSchedule"/>; the hooks of a slot run in the order they
    /// were added. A kernel step takes no hooks.
    /// </summary>
    public void AddHook(FrameSlot slot, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if ((uint)slot >= (uint)_slotHooks.Length || _kernelSteps[(int)slot] is not null)
            throw new ArgumentException($"The frame slot {slot} is a step of the engine and takes no hooks.", nameof(slot));
        var old = _slotHooks[(int)slot];
        var hooks = new Action[old.Length + 1];
        Array.Copy(old, hooks, old.Length);
        hooks[^1] = action;
        _slotHooks[(int)slot] = hooks;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RunHooks(FrameSlot slot)
    {
        var hooks = _slotHooks[(int)slot];
        for (int i = 0; i < hooks.Length; i++)
        {
            try
            {
                hooks[i]();
            }
            catch (Exception e)
            {
                EngineConsole.LogException(e);
            }
        }
    }

    /// <summary>Asks the loop to end after the current frame; safe to call from any thread.</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>
    /// Runs one frame: every slot of the <see cref="FrameSchedule"/> in order. <paramref name="deltaTime"/> overrides
    /// the backend's frame time (tests).
    /// </summary>
    // Compiled optimized at once: a loop left to tiering is replaced on the stack mid-run, and that compile allocates
    // on the main thread in whichever frame it happens.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Frame(float? deltaTime = null)
    {
        AssertMainThread("Frame");
        // Game code in the frame awaits on the main thread, whatever context the caller had installed.
        if (!ReferenceEquals(SynchronizationContext.Current, Context))
            SynchronizationContext.SetSynchronizationContext(Context);
        _requestedDelta = deltaTime;
        var order = _order;
        for (int i = 0; i < order.Length; i++)
        {
            var slot = (int)order[i];
            if (_kernelSteps[slot] is { } step)
                step();
            else
                RunHooks(order[i]);
        }
    }

    private void BeginFrame()
    {
        float? measured = Backend.BeginFrame();
        float dt = _requestedDelta ?? measured ?? Options.FixedDeltaTime;
        if (Clock is ManualClock manual)
            manual.Advance(dt);
        Time.BeginFrame(dt);
        Context.SetFrame(Time.FrameCount);
    }

    private void DrainMainThread() => Context.Drain(Time.FrameCount);

    private void RenderBackend() => Backend.Render(this);

    private void EndBackendFrame() => Backend.EndFrame(this);

    private void SaveScreenshotOnQuit()
    {
        if (!_quitDelivered || ScreenshotOnQuit is not { } shot)
            return;
        ScreenshotOnQuit = null;
        ScreenshotSaved = Backend.SaveScreenshot(shot, ScreenshotScale);
        if (!ScreenshotSaved)
            EngineConsole.LogWarning($"The screenshot '{shot}' could not be saved (nothing is drawn without a window).");
    }

    private void DeliverApplicationEvents()
    {
        bool focus = Backend.HasFocus;
        if (focus != _hadFocus)
        {
            _hadFocus = focus;
            World.ForEachActive(focus ? static b => b.OnApplicationFocus(true) : static b => b.OnApplicationFocus(false), "OnApplicationFocus");
            FocusChanged?.Invoke(focus);
        }
        bool paused = Backend.IsMinimized;
        if (paused != _wasPaused)
        {
            _wasPaused = paused;
            World.ForEachActive(paused ? static b => b.OnApplicationPause(true) : static b => b.OnApplicationPause(false), "OnApplicationPause");
            PauseChanged?.Invoke(paused);
        }
        if ((_quitRequested || Backend.CloseRequested) && !_quitDelivered)
        {
            _quitDelivered = true;
            World.ForEachActive(static b => b.OnApplicationQuit(), "OnApplicationQuit");
            Quitting?.Invoke();
        }
    }

    /// <summary>
    /// Runs frames until quit, or until <paramref name="maxFrames"/> frames have run; each frame steps
    /// <paramref name="deltaTime"/> when it is given, else the time the backend measured.
    /// </summary>
    public int Run(int? maxFrames = null, float? deltaTime = null)
    {
        if (maxFrames is <= 0)
            return 0;
        int frames = 0;
        while (true)
        {
            if (maxFrames is { } max && frames == max - 1)
                RequestQuit();
            Frame(deltaTime);
            frames++;
            if (_quitDelivered)
                return frames;
        }
    }

    public void Dispose()
    {
        if (!ReferenceEquals(_current, this))
            return;
        try
        {
            World.DestroyAll();
            // A service torn down here may still reach for another one.
            foreach (var s in _services.Values.ToArray())
                (s as IDisposable)?.Dispose();
        }
        finally
        {
            Backend.Dispose();
            // The log and event lines handed over until now are in their files when the engine is gone.
            FileAppendQueue.Flush();
            Context.Clear();
            if (ReferenceEquals(SynchronizationContext.Current, Context))
                SynchronizationContext.SetSynchronizationContext(null);
            Scenes.ResetEvents();
            _current = null;
        }
    }
}
