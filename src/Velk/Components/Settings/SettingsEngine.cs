using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Velk.Components.Logging;
using Velk.Components.Utilities.EngineWrappers;
using Velk.Engine;

namespace Velk.Components.Settings;

/// <summary>
/// Loads the records of <see cref="StaticSettings"/> from the text resources "Settings/{0}", once, under a lock;
/// a thread that comes while another one loads waits for it. Nothing is written back at run time.
/// </summary>
public static class SettingsEngine
{
    private static readonly string _rootResourceName = "VelkSettings";
    private static readonly string _resourceLoadPath = "Settings/{0}";
    private static readonly object _loadLock = new();
    private static volatile bool _isLoaded;
    private static volatile ISettingsProvider? _settingsProvider;
    private static readonly IResources _resources = new ResourcesWrapper();

    // The process's first load: a reset puts its records back after a reload from other resources.
    private static (ISettingsProvider Provider, FieldInfo[] Fields, object?[] Records)? _firstLoad;

    static SettingsEngine() => ProcessState.Register(typeof(SettingsEngine), RestoreFirstLoad);

    public static void Load()
    {
        Prepare();
        lock (_loadLock)
        {
            if (_isLoaded)
                return;
            LoadInsideLock();
        }
    }

    /// <summary>Reads every record again; code that kept an old record object still sees the old values.</summary>
    public static void Reload()
    {
        Prepare();
        lock (_loadLock)
        {
            _isLoaded = false;
            LoadInsideLock();
        }
    }

    /// <summary>The provider of the last load, or null before the first.</summary>
    public static ISettingsProvider? GetSettingsProvider() => _settingsProvider;

    /// <summary>The text of the resource "Settings/{name}", or null when there is none.</summary>
    public static string? ReadFileText(string name)
    {
        var content = _resources.ReadAllText(string.Format(CultureInfo.InvariantCulture, _resourceLoadPath, name));
        return content.Exists ? content.Text : null;
    }

    public static void Save() => EngineConsole.LogWarning("SettingsEngine.Save() is available only #if ENGINE_EDITOR.");

    public static void Backup()
    {
    }

    public static void Restore()
    {
    }

    // The log registry and the settings registry are built before the lock is taken: logging asks for its settings
    // while it is built (and gets them from a load on that same thread), and a thread that calls Load directly must
    // never hold the lock while it waits for another thread's first use of the registry.
    private static void Prepare()
    {
        RuntimeHelpers.RunClassConstructor(typeof(Log).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(StaticSettings).TypeHandle);
    }

    private static void LoadInsideLock()
    {
        // Without a running engine there are no resources to read: the records are the defaults for now, and the
        // next load (the game's start) reads the files. Such a load is never the one restored between runs.
        bool readable = Velk.Engine.Engine.Current is not null;
        _isLoaded = readable;
        var parser = new CachingRootFileJsonSettingsParser(ReadFileText, typeof(StaticSettings), _rootResourceName);
        var provider = new DefaultSettingsProvider(parser);
        _settingsProvider = provider;
        var fields = SettingsHelper.GetAllSerializedFieldsStatic(typeof(StaticSettings));
        var records = new object?[fields.Length];
        for (int i = 0; i < fields.Length; i++)
        {
            records[i] = provider.ReflectionGetSettings(fields[i].FieldType);
            fields[i].SetValue(null, records[i]);
        }
        if (readable)
            _firstLoad ??= (provider, fields, records);
    }

    internal static void RestoreFirstLoad()
    {
        lock (_loadLock)
        {
            if (_firstLoad is not { } first)
                return;
            _settingsProvider = first.Provider;
            _isLoaded = true;
            for (int i = 0; i < first.Fields.Length; i++)
                first.Fields[i].SetValue(null, first.Records[i]);
        }
    }
}
