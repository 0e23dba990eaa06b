using System.Reflection;
using System.Runtime.CompilerServices;
using Velk.Engine.Backends.Headless;

namespace Velk.Engine.Testing;

/// <summary>
/// A headless engine for tests: frames stepped at a fixed delta, a persistent folder (the caller's, or one of its own
/// that is deleted afterwards) and a recorded console. The process-wide state is reset before the engine starts and
/// after it ends (<see cref="ProcessState"/>). Waits are bounded by frames, never by wall time.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly List<(LogType Type, string Text)> _log = new();
    private readonly object _logLock = new();
    private readonly bool _ownsDataDirectory;

    /// <summary>
    /// Starts the engine on a copy of <paramref name="options"/> (the caller's object is left as it is). Unless the
    /// options name them, content may create the types of the calling test assembly and of the assemblies it uses
    /// that are built on the engine (the game's, for the game's tests).
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public TestHost(float deltaTime = 1f / 60f, EngineOptions? options = null)
    {
        var caller = Assembly.GetCallingAssembly();
        ProcessState.ResetAll();
        DeltaTime = deltaTime;
        var own = options?.Copy() ?? new EngineOptions();
        if (own.ContentAssemblies.Count == 0)
            own.ContentAssemblies = BuiltOnTheEngine(caller);
        if (string.IsNullOrWhiteSpace(own.DataDirectory))
        {
            own.DataDirectory = Directory.CreateTempSubdirectory("quorin-test-").FullName;
            _ownsDataDirectory = true;
        }
        own.FixedDeltaTime = deltaTime;
        DataDirectory = own.DataDirectory;
        Backend = new HeadlessBackend();
        EngineConsole.MessageReceivedThreaded += Record;
        try
        {
            Engine = Engine.Start(Backend, own);
        }
        catch
        {
            EngineConsole.MessageReceivedThreaded -= Record;
            DeleteOwnFolder();
            throw;
        }
        try
        {
            // The project's physics table, as the composition root applies it (when the assets hold one).
            PhysicsSettings.ApplyFromResources();
        }
        catch
        {
            Engine.Dispose();
            EngineConsole.MessageReceivedThreaded -= Record;
            DeleteOwnFolder();
            throw;
        }
    }

    public Engine Engine { get; }

    public HeadlessBackend Backend { get; }

    public float DeltaTime { get; set; }

    /// <summary>The persistent folder: the one the caller gave, or the host's own.</summary>
    public string DataDirectory { get; }

    /// <summary>Everything the console printed since the host started.</summary>
    public IReadOnlyList<(LogType Type, string Text)> Log
    {
        get
        {
            lock (_logLock)
                return _log.ToArray();
        }
    }

    public IEnumerable<string> Errors => Log.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Text);

    private void Record(string text, string trace, LogType type)
    {
        lock (_logLock)
            _log.Add((type, text));
    }

    public void StepFrame() => Engine.Frame(DeltaTime);

    public void StepFrames(int count)
    {
        for (int i = 0; i < count; i++)
            Engine.Frame(DeltaTime);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / DeltaTime - 1e-4f);
        StepFrames(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; fails naming the frame and the log's tail after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return i;
            Engine.Frame(DeltaTime);
        }
        if (condition())
            return maxFrames;
        throw NotMet(maxFrames);
    }

    /// <summary>
    /// Steps until the condition holds when it waits for work on pool threads, which runs in real time: before each
    /// frame the workers get up to <see cref="WorkerWaitMilliseconds"/> to get there, and the frames carry their
    /// continuations back to the main thread. The bound (about 30 s at the default) only ends a test that hangs; fails
    /// as <see cref="StepUntil"/> does.
    /// </summary>
    public int StepUntilWorkersDone(Func<bool> condition, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (SpinWait.SpinUntil(condition, WorkerWaitMilliseconds))
                return i;
            Engine.Frame(DeltaTime);
        }
        if (condition())
            return maxFrames;
        throw NotMet(maxFrames);
    }

    /// <summary>How long <see cref="StepUntilWorkersDone"/> gives the workers before each frame.</summary>
    public const int WorkerWaitMilliseconds = 10;

    private TimeoutException NotMet(int maxFrames)
    {
        var tail = string.Join("\n", Log.TakeLast(10).Select(l => $"  [{l.Type}] {l.Text}"));
        return new TimeoutException($"Condition not met after {maxFrames} frames (frame {Time.FrameCount}). Last log lines:\n{tail}");
    }

    /// <summary>Ends the engine and resets the process-wide state (unless another host's engine runs by now).</summary>
    public void Dispose()
    {
        bool running = ReferenceEquals(Engine.Current, Engine);
        try
        {
            Engine.Dispose();
        }
        finally
        {
            EngineConsole.MessageReceivedThreaded -= Record;
            try
            {
                if (running)
                    ProcessState.ResetAll();
            }
            finally
            {
                DeleteOwnFolder();
            }
        }
    }

    /// <summary>The assembly and, through its references, every assembly it uses that references the engine.</summary>
    private static Assembly[] BuiltOnTheEngine(Assembly start)
    {
        var engine = typeof(Engine).Assembly.GetName().Name;
        var found = new List<Assembly> { start };
        for (int i = 0; i < found.Count; i++)
        {
            foreach (var name in found[i].GetReferencedAssemblies())
            {
                if (name.Name == engine || name.Name is null || name.Name.StartsWith("System", StringComparison.Ordinal) || name.Name.StartsWith("Microsoft", StringComparison.Ordinal))
                    continue;
                Assembly a;
                try
                {
                    a = Assembly.Load(name);
                }
                catch (Exception e) when (e is IOException or BadImageFormatException)
                {
                    continue;
                }
                if (!found.Contains(a) && References(a, engine))
                    found.Add(a);
            }
        }
        return found.ToArray();
    }

    private static bool References(Assembly assembly, string? name)
    {
        foreach (var r in assembly.GetReferencedAssemblies())
        {
            if (r.Name == name)
                return true;
        }
        return false;
    }

    private void DeleteOwnFolder()
    {
        if (!_ownsDataDirectory)
            return;
        try
        {
            Directory.Delete(DataDirectory, true);
        }
        catch (IOException)
        {
        }
    }
}
