using System.Reflection;
using System.Runtime.ExceptionServices;
using Velk.Components.Singletons;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.Components.Logging;

/// <summary>
/// Finds the log categories by reflection, numbers them, applies their settings records and owns the log storage.
/// Built by the first touch of <see cref="Log"/>.
/// </summary>
[ProcessLifetime]
public sealed class LogManager : Singleton<LogManager>
{
    private readonly object _lockObject = new();
    private readonly List<LogCategory> _categories = new(20);
    private LogCategorySettings[] _categorySettings = [];
    private LogSettings? _settings;
    private bool _bootstrapping;

    private LogManager()
    {
    }

    public ILogStorage LogStorage { get; private set; } = null!;

    public string? UserData { get; set; }

    public string? CurrentScene { get; set; }

    public IReadOnlyList<LogCategory> Categories => _categories;

    public LogSettings Settings
    {
        get => _settings!;
        set
        {
            lock (_lockObject)
            {
                if (ReferenceEquals(value, _settings))
                    return;
                if (_settings?.Changed is not null && value?.Changed is not null)
                    _settings.Changed.RemoveListener(OnLogSettingsChanged);
                _settings = value ?? new LogSettings();
                if (_categories.Count > 0)
                    UpdateCategorySettings();
                else
                    ReflectionFindCategories();
            }
        }
    }

    /// <summary>Writes a text in pieces through the category (see <see cref="LogCategory.LogLongString(int, string)"/>).</summary>
    public static void LogLongString(LogCategory category, int level, string text) => category.LogLongString(level, text);

    public string GetCategoryText(int index)
    {
        if ((uint)index >= (uint)_categories.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, "No log category has this index.");
        return _categories[index].CategoryText;
    }

    public int GetCategoriesCount() => _categories.Count;

    /// <summary>The record applied to the category of that index.</summary>
    public LogCategorySettings GetCategorySettings(int index) => _categorySettings[index];

    /// <summary>Gives every category its record's level, stack level and prefix again (undoes settings applied by hand).</summary>
    public void RestoreCategorySettings()
    {
        lock (_lockObject)
        {
            for (int i = 0; i < _categories.Count && i < _categorySettings.Length; i++)
                _categories[i].ApplySetting(_categorySettings[i]);
        }
    }

    /// <summary>Drains the storage; called once per frame by the log console's listener.</summary>
    public void Tick() => LogStorage.Tick();

    /// <summary>Called by the storage for every entry it processes.</summary>
    public void NotifyEntry(LogEntry entry)
    {
    }

    /// <summary>
    /// The storage first, then the categories on the code defaults, so that anything the settings loader writes
    /// already has somewhere to go; then the loaded settings. A loader that fails leaves the defaults and one error.
    /// </summary>
    protected override void Initialize()
    {
        LogStorage = DefaultLogStorage.Instance;
        // Filling in records for categories the shipped settings lack is part of start-up, not a change to save.
        _bootstrapping = true;
        try
        {
            Settings = new LogSettings();
            Settings = LoadSettings() ?? Settings;
        }
        finally
        {
            _bootstrapping = false;
        }
        if (Settings.Changed is null)
            Settings.Changed = new LogSettingsChangedEvent();
        else
            Settings.Changed.RemoveListener(OnLogSettingsChanged);
        Settings.Changed.AddListener(OnLogSettingsChanged);
    }

    public void ReflectionFindCategories()
    {
        _categories.Clear();
        var types = ReflectionWrapper.GetTypes(typeof(LogCategory).Assembly);
        var intArgument = new[] { typeof(int) };
        for (int i = 0; i < types.Length; i++)
        {
            var type = types[i];
            if (type.BaseType != typeof(LogCategory))
                continue;
            var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, intArgument, null)
                ?? throw new MissingMethodException($"The log category {type.Name} has no constructor taking one int.");
            try
            {
                _categories.Add((LogCategory)ctor.Invoke([_categories.Count]));
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
        UpdateCategorySettings();
    }

    /// <summary>
    /// Gives every category its record: by category text, else by class name, else a new default one. The records
    /// end up keyed by category text; records of categories that no longer exist are dropped.
    /// </summary>
    public void UpdateCategorySettings()
    {
        var settings = Settings;
        var records = new LogCategorySettings[_categories.Count];
        _categorySettings = records;
        var existing = settings.Categories;
        if (existing is not null && existing.Count == _categories.Count)
        {
            bool all = true;
            for (int i = 0; i < _categories.Count; i++)
            {
                if (!existing.TryGetValue(_categories[i].CategoryText, out var record) || record is null)
                {
                    all = false;
                    break;
                }
                records[i] = record;
            }
            if (all)
            {
                for (int i = 0; i < _categories.Count; i++)
                    _categories[i].ApplySetting(records[i]);
                return;
            }
        }

        var lookup = new Dictionary<string, LogCategorySettings>();
        if (existing is not null)
        {
            foreach (var record in existing.Values)
            {
                if (record is null)
                    continue;
                if (!string.IsNullOrEmpty(record.categoryClassName))
                    lookup[record.categoryClassName] = record;
                if (!string.IsNullOrEmpty(record.categoryText))
                    lookup[record.categoryText] = record;
            }
        }
        bool changed = false;
        var rebuilt = new Dictionary<string, LogCategorySettings>();
        for (int i = 0; i < _categories.Count; i++)
        {
            var category = _categories[i];
            if (!lookup.TryGetValue(category.CategoryText, out var record) && !lookup.TryGetValue(category.GetType().Name, out record))
            {
                record = new LogCategorySettings();
                changed = true;
            }
            changed |= category.ApplySetting(record);
            records[i] = record;
            rebuilt[record.categoryText!] = record;
        }
        settings.Categories = rebuilt;
        if (!changed)
            return;
        if (settings.Changed is not null)
            settings.Changed.Invoke();
        else
            OnLogSettingsChanged();
    }

    private void OnLogSettingsChanged()
    {
        UpdateCategorySettings();
        if (!_bootstrapping)
            LogSettingsProvider.Save?.Invoke();
    }

    private static LogSettings? LoadSettings()
    {
        var load = LogSettingsProvider.Load;
        if (load is null)
            return null;
        try
        {
            return load();
        }
        catch (Exception e)
        {
            EngineConsole.LogError("The log settings could not be loaded, the defaults apply: " + e.GetType().Name + ": " + e.Message);
            return null;
        }
    }
}
