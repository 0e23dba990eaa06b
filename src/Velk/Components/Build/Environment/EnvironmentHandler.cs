using System.Globalization;
using System.Runtime.CompilerServices;
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.Utilities.EngineWrappers;
using Velk.Engine;

namespace Velk.Components.Build.Environment;

/// <summary>
/// Loads the build and client environment files of the app package on a worker task and stores the result, on the
/// scheduler of the thread that asked (the main thread's in the game), in a cache every handler shares. A key missing
/// from a file leaves its field at zero, false or null and is named in a warning; a file that is not JSON is an error.
/// </summary>
public class EnvironmentHandler : IEnvironmentHandler
{
    public const string AlreadyLoadedWarning = "Trying to load environments again when it's already loaded";
    public const string LoadFailedError = "The environments could not be loaded: {0}";
    public const string MissingKeyWarning = "The environment file \"{0}\" has no value for the key \"{1}\"; the field keeps its default.";

    private static volatile BuildEnvironment? _cachedBuildEnvironment;
    private static readonly object _waitingGate = new();
    private static readonly ConditionalWeakTable<EngineObject, List<(Delegate Request, Action<BuildEnvironment> Call)>> _waitingByOwner = new();

    static EnvironmentHandler() => ProcessState.Register(typeof(EnvironmentHandler), Reset);

    private readonly IAppPackageReader _appPackage;
    private readonly TaskScheduler _workerScheduler;
    private Task? _loadingTask;

    /// <summary>Reads the game's app package on the thread pool.</summary>
    public EnvironmentHandler()
        : this(new AppPackageReader(), TaskScheduler.Default)
    {
    }

    /// <summary>Reads the given package; the reading task runs on <paramref name="workerScheduler"/>.</summary>
    public EnvironmentHandler(IAppPackageReader appPackage, TaskScheduler workerScheduler)
    {
        ArgumentNullException.ThrowIfNull(appPackage);
        ArgumentNullException.ThrowIfNull(workerScheduler);
        _appPackage = appPackage;
        _workerScheduler = workerScheduler;
    }

    /// <summary>Raised with the loaded environment after every load; subscribing is safe from any thread.</summary>
    public static event Action<BuildEnvironment>? OnBuildEnvironmentLoaded;

    public static BuildEnvironment? CachedBuildEnvironment => _cachedBuildEnvironment;

    public bool IsEnvironmentsLoaded => _cachedBuildEnvironment is not null;

    /// <summary>
    /// Calls back at once with the cached environment, or after every later load. A callback bound to an engine object
    /// waits only while that object lives (see <see cref="AddWaiting"/>).
    /// </summary>
    public static void RequestBuildEnvironment(Action<BuildEnvironment> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var cached = _cachedBuildEnvironment;
        if (cached is not null)
            callback(cached);
        else
            AddWaiting(callback, callback.Target, callback);
    }

    /// <summary>Calls back at once with the cached client environment, or after every later load, as above.</summary>
    public static void RequestClientEnvironment(Action<ClientEnvironment?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var cached = _cachedBuildEnvironment;
        if (cached is not null)
            callback(cached.ClientEnvironment);
        else
            AddWaiting(callback, callback.Target, build => callback(build.ClientEnvironment));
    }

    public void LoadEnvironments()
    {
        if (_cachedBuildEnvironment is not null || (_loadingTask is not null && !_loadingTask.IsCompleted))
        {
            EngineConsole.LogWarning(AlreadyLoadedWarning);
            return;
        }
        var scheduler = SynchronizationContext.Current is not null ? TaskScheduler.FromCurrentSynchronizationContext() : TaskScheduler.Current;
        var package = _appPackage;
        bool developmentBuild = GameVersion.IsDevelopmentBuild;
        BuildEnvironment? loaded = null;
        var warnings = new List<string>();
        var worker = Task.Factory.StartNew(() => loaded = ReadEnvironments(package, warnings, developmentBuild), CancellationToken.None, TaskCreationOptions.DenyChildAttach, _workerScheduler);
        _loadingTask = worker.ContinueWith(read => OnLoaded(read, loaded, warnings), CancellationToken.None, TaskContinuationOptions.None, scheduler);
    }

    /// <summary>Installs an environment as the loaded one (tests that need one without a load).</summary>
    internal static void SetCachedBuildEnvironment(BuildEnvironment? environment) => _cachedBuildEnvironment = environment;

    /// <summary>Drops the cached environment; a load still running stores its result when it ends.</summary>
    public void UnloadBuildEnvironment() => _cachedBuildEnvironment = null;

    /// <summary>Forgets the cached environment and every subscriber (a registered reset).</summary>
    private static void Reset()
    {
        _cachedBuildEnvironment = null;
        OnBuildEnvironmentLoaded = null;
        lock (_waitingGate)
            _waitingByOwner.Clear();
    }

    /// <summary>
    /// Keeps a request for the loads to come. One bound to an engine object (a screen asking each time it is shown) is
    /// kept beside that object, weakly: it goes when the object is collected and is skipped once the object is
    /// destroyed, so a destroyed screen is neither called nor kept alive; the same callback asked for twice waits
    /// once. Any other callback joins <see cref="OnBuildEnvironmentLoaded"/>.
    /// </summary>
    private static void AddWaiting(Delegate request, object? owner, Action<BuildEnvironment> call)
    {
        if (owner is not EngineObject engineObject)
        {
            OnBuildEnvironmentLoaded += call;
            return;
        }
        lock (_waitingGate)
        {
            var waiting = _waitingByOwner.GetOrCreateValue(engineObject);
            for (int i = 0; i < waiting.Count; i++)
            {
                if (waiting[i].Request.Equals(request))
                    return;
            }
            waiting.Add((request, call));
        }
    }

    /// <summary>The calls waiting with live owners, in no particular order.</summary>
    private static List<Action<BuildEnvironment>> TakeWaitingCalls()
    {
        var calls = new List<Action<BuildEnvironment>>();
        lock (_waitingGate)
        {
            foreach (var (owner, waiting) in _waitingByOwner)
            {
                if (!owner.IsAlive())
                    continue;
                for (int i = 0; i < waiting.Count; i++)
                    calls.Add(waiting[i].Call);
            }
        }
        return calls;
    }

    /// <summary>
    /// Reads both files with one context, the client first, so that the build's client id resolves to it. Keys the
    /// files lack are added to <paramref name="warnings"/> as warning texts.
    /// </summary>
    internal static BuildEnvironment ReadEnvironments(IAppPackageReader package, List<string> warnings) =>
        ReadEnvironments(package, warnings, GameVersion.IsDevelopmentBuild);

    /// <summary>As above, from the development pair of files or (not a development build) the release pair.</summary>
    internal static BuildEnvironment ReadEnvironments(IAppPackageReader package, List<string> warnings, bool developmentBuild)
    {
        var buildPath = EnvironmentConstants.BuildEnvironmentPath(developmentBuild);
        var clientPath = EnvironmentConstants.ClientEnvironmentPath(developmentBuild);
        var buildText = ReadFile(package, buildPath);
        var clientText = ReadFile(package, clientPath);
        var context = new JsonContext();
        ReadRecord<ClientEnvironment>(clientText, clientPath, context, warnings);
        return ReadRecord<BuildEnvironment>(buildText, buildPath, context, warnings);
    }

    private static void OnLoaded(Task read, BuildEnvironment? loaded, List<string> warnings)
    {
        for (int i = 0; i < warnings.Count; i++)
            EngineConsole.LogWarning(warnings[i]);
        if (read.Exception is { } failure)
        {
            var error = failure.InnerExceptions.Count == 1 ? failure.InnerExceptions[0] : failure;
            EngineConsole.LogError(string.Format(CultureInfo.InvariantCulture, LoadFailedError, error.Message));
            return;
        }
        if (loaded is null)
            return;
        _cachedBuildEnvironment = loaded;
        try
        {
            OnBuildEnvironmentLoaded?.Invoke(loaded);
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e);
        }
        var calls = TakeWaitingCalls();
        for (int i = 0; i < calls.Count; i++)
        {
            try
            {
                calls[i](loaded);
            }
            catch (Exception e)
            {
                EngineConsole.LogException(e);
            }
        }
    }

    private static string ReadFile(IAppPackageReader package, string path) =>
        package.ReadAllText(path) ?? throw new FileNotFoundException(string.Format(CultureInfo.InvariantCulture,
            "The app package has no file \"{0}\".", path), path);

    private static T ReadRecord<T>(string text, string path, JsonContext context, List<string> warnings)
        where T : class
    {
        if (JsonApi.DeserializeDom(text) is not JsonDict json)
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "The environment file \"{0}\" is not a JSON object.", path));
        NoteMissingKeys(typeof(T), json, path, "", warnings);
        return context.Deserialize<T>(json)
            ?? throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "The environment file \"{0}\" holds no {1}.", path, typeof(T).Name));
    }

    // A field the file lacks stays at zero, false or null (the records are made without their constructors); name
    // it, so that a mistyped key is not missed.
    private static void NoteMissingKeys(Type type, JsonDict json, string path, string prefix, List<string> warnings)
    {
        var fields = JsonClassInfo.GetJsonTypeReflection(type).CachedSerializedFields;
        for (int i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            if (!json.TryGetValue(field.SerializedName, out var value) || value is null)
            {
                warnings.Add(string.Format(CultureInfo.InvariantCulture, MissingKeyWarning, path, prefix + field.SerializedName));
                continue;
            }
            if (!field.SerializeByKey && value is JsonDict inner && IsEnvironmentRecord(field.Field.FieldType))
                NoteMissingKeys(field.Field.FieldType, inner, path, prefix + field.SerializedName + ".", warnings);
        }
    }

    private static bool IsEnvironmentRecord(Type type) =>
        !type.IsPrimitive && !type.IsEnum && type.Namespace is { } ns && ns.StartsWith("Velk.Components.Build", StringComparison.Ordinal);
}
