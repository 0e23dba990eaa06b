using System.Diagnostics;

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
    private readonly List<(FramePhase Phase, int Order, Action Action)> _hooks = new();
    private Action[][] _phaseHooks = [[], [], [], []];
    private bool _hadFocus = true;
    private bool _wasPaused;
    private bool _quitRequested;
    private bool _quitDelivered;

    private Engine(IEngineBackend backend, EngineOptions options, IEngineClock clock)
    {
        Backend = backend;
        Options = options;
        Clock = clock;
        MainThreadId = Environment.CurrentManagedThreadId;
        Context = new MainThreadContext(MainThreadId);
        World = new World();
    }

    /// <summary>The running engine, or null before start and after shutdown.</summary>
    public static Engine? Current => _current;

    public IEngineBackend Backend { get; }

    public EngineOptions Options { get; }

    public IEngineClock Clock { get; }

    public MainThreadContext Context { get; }

    public int MainThreadId { get; }

    internal World World { get; }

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
        backend.Initialize(engine);
        // Every backend hands over input events: the input service reads them in step 1.
        engine.Service<InputService>();
        // The audio clock runs from the first frame, whether or not anything plays.
        engine.Service<AudioSystem>();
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

    /// <summary>Adds a frame hook; hooks of one phase run by ascending order, then by registration.</summary>
    public void AddHook(FramePhase phase, int order, Action action)
    {
        _hooks.Add((phase, order, action));
        var phases = new Action[4][];
        for (int p = 0; p < 4; p++)
        {
            phases[p] = _hooks.Where(h => (int)h.Phase == p)
                .Select((h, i) => (h, i))
                .OrderBy(x => x.h.Order).ThenBy(x => x.i)
                .Select(x => x.h.Action).ToArray();
        }
        _phaseHooks = phases;
    }

    private void RunHooks(FramePhase phase)
    {
        var hooks = _phaseHooks[(int)phase];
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

    /// <summary>Asks the loop to end after the current frame.</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>Runs one frame. <paramref name="deltaTime"/> overrides the backend's frame time (tests).</summary>
    public void Frame(float? deltaTime = null)
    {
        AssertMainThread("Frame");
        // Game code in the frame awaits on the main thread, whatever context the caller had installed.
        if (!ReferenceEquals(SynchronizationContext.Current, Context))
            SynchronizationContext.SetSynchronizationContext(Context);
        // 1. Backend: poll the window and input; the frame's times.
        float? measured = Backend.BeginFrame();
        float dt = deltaTime ?? measured ?? Options.FixedDeltaTime;
        if (Clock is ManualClock manual)
            manual.Advance(dt);
        Time.BeginFrame(dt);
        Context.SetFrame(Time.FrameCount);
        RunHooks(FramePhase.Input);

        // 2. Application focus / pause / quit.
        DeliverApplicationEvents();

        // 3. Start.
        World.RunStarts();

        // 4. Update.
        World.RunUpdates();

        // 5. Main-thread continuations, routines, scene loads.
        Context.Drain(Time.FrameCount);
        World.RunRoutines();
        World.RunSceneLoads();

        // 6. Animation, tweens, physics triggers.
        RunHooks(FramePhase.AfterRoutines);

        // 7. LateUpdate.
        World.RunLateUpdates();

        // 8. Render.
        RunHooks(FramePhase.PreRender);
        Backend.Render(this);

        // 9. End of frame.
        World.RunEndOfFrameRoutines();
        World.RunDestroys();
        RunHooks(FramePhase.EndOfFrame);
        if (_quitDelivered && ScreenshotOnQuit is { } shot)
        {
            ScreenshotOnQuit = null;
            ScreenshotSaved = Backend.SaveScreenshot(shot, ScreenshotScale);
            if (!ScreenshotSaved)
                EngineConsole.LogWarning($"The screenshot '{shot}' could not be saved (nothing is drawn without a window).");
        }
        Backend.EndFrame(this);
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

    /// <summary>Runs frames until quit, or until <paramref name="maxFrames"/> frames have run.</summary>
    public int Run(int? maxFrames = null)
    {
        if (maxFrames is <= 0)
            return 0;
        int frames = 0;
        while (true)
        {
            if (maxFrames is { } max && frames == max - 1)
                RequestQuit();
            Frame();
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
            Context.Clear();
            if (ReferenceEquals(SynchronizationContext.Current, Context))
                SynchronizationContext.SetSynchronizationContext(null);
            Scenes.ResetEvents();
            _current = null;
        }
    }
}
