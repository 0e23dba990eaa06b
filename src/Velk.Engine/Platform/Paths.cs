namespace Velk.Engine;

/// <summary>
/// The folders the game reads and writes: the persistent data folder (from <c>--data-dir</c>, else
/// <c>$XDG_DATA_HOME/Quorin</c>, else <c>~/.local/share/Quorin</c>), a temporary folder and the shipped assets.
/// They are the running engine's: without one, reading them is an error (a tool or test that forgot to start an
/// engine never writes into the user's folder). Safe to read from any thread.
/// </summary>
public static class Paths
{
    private const string AppFolder = "Quorin";

    private static Resolved? _cache;

    static Paths() => ProcessState.Register(typeof(Paths), static () => Volatile.Write(ref _cache, null));

    /// <summary>The persistent data folder; created on first use.</summary>
    public static string PersistentDataPath => Current().PersistentData.Value;

    /// <summary>A folder for temporary files; created on first use.</summary>
    public static string TemporaryCachePath => Current().Temporary.Value;

    /// <summary>The folder holding "resources" and "package".</summary>
    public static string AssetsPath => Current().Assets;

    /// <summary>The folder of text resources and templates loaded by path.</summary>
    public static string ResourcesPath => Current().Resources;

    /// <summary>The folder of files read through <see cref="AppPackage"/>.</summary>
    public static string PackagePath => Current().Package;

    /// <summary>The persistent folder chosen from a <c>--data-dir</c> value and the environment.</summary>
    public static string ResolvePersistentFolder(string? dataDirectory)
    {
        if (!string.IsNullOrWhiteSpace(dataDirectory))
            return Path.GetFullPath(dataDirectory);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolder);
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolder);
    }

    private static Resolved Current()
    {
        var options = Engine.Current?.Options
            ?? throw new InvalidOperationException("The folders are those of the running engine, and no engine is running.");
        var cached = Volatile.Read(ref _cache);
        if (cached is not null && ReferenceEquals(cached.Options, options))
            return cached;
        var fresh = new Resolved(options);
        Volatile.Write(ref _cache, fresh);
        return fresh;
    }

    private sealed class Resolved
    {
        public Resolved(EngineOptions options)
        {
            Options = options;
            var persistent = ResolvePersistentFolder(options.DataDirectory);
            PersistentData = new Lazy<string>(() => Create(persistent), LazyThreadSafetyMode.ExecutionAndPublication);
            Temporary = new Lazy<string>(() => Create(Path.Combine(Path.GetTempPath(), AppFolder)), LazyThreadSafetyMode.ExecutionAndPublication);
            Assets = Path.GetFullPath(options.AssetsDirectory ?? Path.Combine(AppContext.BaseDirectory, "assets"));
            Resources = Path.Combine(Assets, "resources");
            Package = Path.Combine(Assets, "package");
        }

        public EngineOptions Options { get; }

        public Lazy<string> PersistentData { get; }

        public Lazy<string> Temporary { get; }

        public string Assets { get; }

        public string Resources { get; }

        public string Package { get; }

        private static string Create(string folder)
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
    }
}
