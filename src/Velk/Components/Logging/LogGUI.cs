/*
 * Keeps the state behind the log console: the filtered list of entries, the scroll position, the
 * selection and the view settings. Awake restores the preferences and subscribes to the log
 * storage. From then on the storage's events append to the list or empty it, while a changed
 * filter rebuilds it through CalculateCurrentLog. Update works out the first visible row and opens
 * the console once it is unlocked. DoShow and DoHide add and remove the LogCallbackOnGUI
 * component, and quitting writes the settings back.
 */
using System.Globalization;
using System.Numerics;
using Velk.Engine;

namespace Velk.Components.Logging;

/// <summary>
/// The on-screen log console: hidden until <see cref="Unlock"/> (wired to the unlock gesture) and then three touches
/// (or F12 on the desktop); lists the storage's entries through level, category and text filters, optionally
/// collapsed, with an information view. Its view settings are kept in the preferences under "Reporter_" keys.
/// </summary>
public sealed partial class LogGUI : ScriptBehaviour
{
    /// <summary>
    /// Texts of this many characters or more go through the cutting branch of GetUIString.
    /// </summary>
    internal const int MaxDisplayLength = 10000;

    public LogUIImages Images = new();

    /// <summary>
    /// Y is the row height in all scroll arithmetic, so it must not be zero. Only X is saved, and
    /// loading sets both axes from it.
    /// </summary>
    public Vector2 Size = new(32, 32);

    /// <summary>
    /// A fraction of the screen on each axis, not pixels; (1, 1) covers it all.
    /// </summary>
    public Vector2 ScreenSize = new(1, 1);

    public EngineEvent OnShowLog = new();

    public EngineEvent OnHideLog = new();

    private string[] _scenes = [];
    private ReportView _currentView = ReportView.Logs;
    private string _filterText = "";
    /// <summary>
    /// A negative value lets all categories through; otherwise an entry's CategoryId must equal it.
    /// </summary>
    private int _filterCategory = -1;
    private string _deviceModel = "";
    private string _deviceType = "";
    private string _deviceName = "";
    private string _graphicsMemorySize = "";
    private string _systemMemorySize = "";
    private readonly List<LogEntry> _currentLog = new();
    /// <summary>
    /// Maps a full text to its cut form, so a long entry is cut once rather than at each call.
    /// OnLogClear empties it.
    /// </summary>
    private readonly Dictionary<string, string> _shortenedStrings = new();
    private float _fontScale = 1f;
    private bool _shown;
    private bool _collapse;
    private bool _showTime;
    private bool _showScene;
    private bool _showMemory;
    private bool _showCategory;
    private bool _showFps;
    private bool _showGraph;
    private bool _showLog = true;
    private bool _showWarning = true;
    private bool _showError = true;
    private bool _showClearOnNewSceneLoadedButton = true;
    private bool _showTimeButton = true;
    private bool _showSceneButton = true;
    private bool _showMemButton = true;
    private bool _showCategoryButton = true;
    private bool _showFpsButton = true;
    private bool _showSearchText = true;
    private Vector2 _scrollPosition;
    private LogEntry? _selectedLog;
    private int _startIndex;
    private bool _unlocked;
    /// <summary>
    /// The storage the handlers are attached to, remembered so that Unsubscribe reaches that same
    /// object even when LogStorage would by then return another.
    /// </summary>
    private ILogStorage? _subscribed;
    private ILogStorage? _storage;

    /// <summary>
    /// The current view is saved as its number, so changing these values would alter the meaning of
    /// stored preferences.
    /// </summary>
    public enum ReportView
    {
        None = 0,
        Logs = 1,
        Info = 2,
        Snapshot = 3,
    }

    public ILogStorage LogStorage => _storage ?? LogManager.Instance.LogStorage;

    public LogSettings Settings => LogManager.Instance.Settings;

    public float ScreenWidth => ScreenSize.X * Screen.Width;

    public float ScreenHeight => ScreenSize.Y * Screen.Height;

    public bool IsShown => _shown;

    public bool IsUnlocked => _unlocked;

    public ReportView CurrentView => _currentView;

    public float FontScale => _fontScale;

    public int FilterCategory => _filterCategory;

    public string FilterText => _filterText;

    public LogEntry? SelectedLog => _selectedLog;

    public Vector2 ScrollPosition => _scrollPosition;

    public int StartIndex => _startIndex;

    /// <summary>The entries that pass the filters, in arrival order.</summary>
    public IReadOnlyList<LogEntry> CurrentLog => _currentLog;

    /// <summary>Scene names by build index, filled as the scenes become active.</summary>
    public IReadOnlyList<string> SceneNames => _scenes;

    /// <summary>The level flags (logs, warnings, errors), the collapse flag and the five column flags.</summary>
    public (bool Log, bool Warning, bool Error, bool Collapse) Levels => (_showLog, _showWarning, _showError, _collapse);

    public (bool Time, bool Scene, bool Memory, bool Category, bool Fps, bool Graph) Columns =>
        (_showTime, _showScene, _showMemory, _showCategory, _showFps, _showGraph);

    protected override void Awake()
    {
        BuildContents();
        LoadPreferences();
        _deviceModel = Device.Model;
        _deviceType = Device.Type.ToString();
        _deviceName = Device.Name;
        _graphicsMemorySize = Device.GraphicsMemorySize.ToString(CultureInfo.InvariantCulture);
        _systemMemorySize = Device.SystemMemorySize.ToString(CultureInfo.InvariantCulture);
        // Zero means no scale was stored, so it is derived from the screen's dpi. This has to
        // follow LoadPreferences, which overwrites the field's initial 1.
        if (_fontScale == 0f)
            _fontScale = FontScaleFor(Screen.Dpi);
        InitializeStyle();
        // One slot per scene, empty until Update sees that scene active.
        _scenes = new string[Scenes.SceneCount];
        Subscribe(LogStorage);
        Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        // The storage outlives every console: a destroyed one must stop hearing it.
        Unsubscribe();
        Scenes.SceneLoaded -= OnSceneLoaded;
    }

    /// <summary>Reads a storage of its own instead of the process-wide one (tests).</summary>
    internal void UseStorage(ILogStorage storage)
    {
        // Detaching first keeps a single storage feeding the list. Entries already listed stay
        // until the next CalculateCurrentLog or clear.
        Unsubscribe();
        _storage = storage;
        Subscribe(storage);
    }

    /// <summary>
    /// Overwrites the remembered storage without detaching from it, so a caller switching storages
    /// must call Unsubscribe first.
    /// </summary>
    private void Subscribe(ILogStorage storage)
    {
        _subscribed = storage;
        storage.OnLogAdded += OnLogUpdated;
        storage.OnLogCleared += OnLogClear;
    }

    private void Unsubscribe()
    {
        if (_subscribed is null)
            return;
        _subscribed.OnLogAdded -= OnLogUpdated;
        _subscribed.OnLogCleared -= OnLogClear;
        _subscribed = null;
    }

    protected override void Update()
    {
        var active = Scenes.ActiveScene;
        int index = active.BuildIndex;
        // The index may be negative or beyond the array, hence both bounds checks. A name is
        // stored once and then left alone.
        if (index >= 0 && index < _scenes.Length && string.IsNullOrEmpty(_scenes[index]))
            _scenes[index] = active.Name;
        UpdateStartIndex();
        // Opening needs an earlier Unlock. DoHide does not lock the console again, so the same
        // gesture reopens it.
        if (!_shown && _unlocked && (Input.TouchCount >= 3 || Input.GetKeyDown(Key.F12)))
            DoShow();
    }

    protected override void OnApplicationQuit() => SavePreferences();

    /// <summary>1 up to 96 dpi, else the square root of dpi / 96.</summary>
    public static float FontScaleFor(float dpi)
    {
        // For example, 384 dpi gives 4 and so a scale of 2, while 72 dpi gives 0.75 and is raised
        // to 1.
        float r = dpi / 96f;
        return r < 1f ? 1f : MathF.Sqrt(r);
    }

    public void Unlock() => _unlocked = true;

    public void DoShow()
    {
        if (_shown)
            return;
        // Set before the event is raised, so a listener that calls DoShow again returns at once
        // and no second component is added.
        _shown = true;
        _currentView = ReportView.Logs;
        SceneObject.AddComponent<LogCallbackOnGUI>();
        OnShowLog.Invoke();
        LogStorage.StoreLogs();
    }

    public void DoHide()
    {
        if (!_shown)
            return;
        _shown = false;
        DestroyImmediate(SceneObject.GetComponent<LogCallbackOnGUI>());
        OnHideLog.Invoke();
    }

    /// <summary>The level, category and text filters.</summary>
    public bool PassesFilter(LogEntry entry)
    {
        // Types 0, 1 and 4 share the error switch, and a type not listed here passes whatever the
        // switches say.
        bool level = entry.EntryType switch
        {
            3 => _showLog,
            2 => _showWarning,
            0 or 1 or 4 => _showError,
            _ => true,
        };
        if (!level)
            return false;
        if (_filterCategory >= 0 && _filterCategory != entry.CategoryId)
            return false;
        // An empty filter passes everything. Otherwise both sides are lowered, so "NET" finds
        // "network"; only the condition text is searched.
        return _filterText.Length == 0
            || entry.Condition.ToLowerInvariant().Contains(_filterText.ToLowerInvariant(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Rebuilds the list from the storage. It must run after any change to a filter or to the
    /// collapse flag, because OnLogUpdated tests only the new entry and never looks again at those
    /// already listed.
    /// </summary>
    public void CalculateCurrentLog()
    {
        var source = _collapse ? LogStorage.GetCollapsedLogs() : LogStorage.GetLogs();
        _currentLog.Clear();
        for (int i = 0; i < source.Count; i++)
        {
            if (PassesFilter(source[i]))
                _currentLog.Add(source[i]);
        }
        if (_selectedLog is null)
            return;
        // Keeps the selected entry in view after a rebuild: row 5 at a height of 32 scrolls to
        // 160. If the entry itself is not listed, the collapsed entry standing for it is tried; if
        // neither is found, the scroll position stays.
        int k = _currentLog.IndexOf(_selectedLog);
        if (k < 0 && TryGetCollapsed(_selectedLog) is { } collapsed)
            k = _currentLog.IndexOf(collapsed);
        if (k >= 0)
            _scrollPosition.Y = Size.Y * k;
    }

    /// <summary>
    /// A missing collapsed entry becomes null here, so that a selection the storage does not know
    /// cannot abort the rebuild.
    /// </summary>
    private LogEntry? TryGetCollapsed(LogEntry entry)
    {
        try
        {
            return LogStorage.GetCollapsedEntry(entry);
        }
        catch (KeyNotFoundException)
        {
            return null;
        }
    }

    public void OnLogUpdated(LogEntry entry)
    {
        // Without this, a collapsed list would gain a row for every entry marked as a duplicate.
        if (_collapse && entry.WasDuplicate)
            return;
        if (!PassesFilter(entry))
            return;
        _currentLog.Add(entry);
        UpdateStartIndex();
        int n = _currentLog.Count;
        // The rows that fit in three quarters of the console's height: 1080 pixels at 32 a row
        // give 810 / 32, cut to 25. With 100 entries the view moves down one row if it starts at
        // row 75 or later, and a reader further up is left in place. With fewer than 25 entries
        // the test holds for any start.
        int v = (int)(ScreenHeight * 0.75f / Size.Y);
        if (_startIndex >= n - v)
            _scrollPosition.Y += Size.Y;
    }

    /// <summary>
    /// The selection goes too, since its entry is no longer listed. The scroll position stays, but
    /// the empty list clamps the start index to 0 at its next update.
    /// </summary>
    public void OnLogClear()
    {
        _currentLog.Clear();
        _selectedLog = null;
        _shortenedStrings.Clear();
    }

    public string GetUIString(string text)
    {
        if (text.Length < MaxDisplayLength)
            return text;
        if (!_shortenedStrings.TryGetValue(text, out var cut))
        {
            cut = text[..MaxDisplayLength];
            _shortenedStrings.Add(text, cut);
        }
        return cut;
    }

    /// <summary>The search button: the next category, after the last one all of them.</summary>
    public void CycleCategory()
    {
        // With three categories the filter runs -1, 0, 1, 2 and back to -1; with none it stays at
        // -1.
        _filterCategory++;
        if (_filterCategory >= LogManager.Instance.GetCategoriesCount())
            _filterCategory = -1;
        CalculateCurrentLog();
    }

    public void SetFilterText(string text)
    {
        // Null is taken as no filter, because PassesFilter reads the length without a check.
        _filterText = text ?? "";
        CalculateCurrentLog();
    }

    public void SetCollapse(bool on)
    {
        _collapse = on;
        CalculateCurrentLog();
    }

    public void SetLevels(bool log, bool warning, bool error)
    {
        _showLog = log;
        _showWarning = warning;
        _showError = error;
        CalculateCurrentLog();
    }

    /// <summary>
    /// Columns do not decide which entries are listed, so no rebuild follows. The graph flag is not
    /// set here.
    /// </summary>
    public void SetColumns(bool time, bool scene, bool memory, bool category, bool fps)
    {
        _showTime = time;
        _showScene = scene;
        _showMemory = memory;
        _showCategory = category;
        _showFps = fps;
    }

    /// <summary>
    /// Null clears the selection. The view does not move until the next CalculateCurrentLog.
    /// </summary>
    public void Select(LogEntry? entry) => _selectedLog = entry;

    /// <summary>
    /// A scroll position of 100 at a row height of 32 gives row 3. The upper bound is the count
    /// itself, so the result can be one past the last entry and needs a check before indexing.
    /// </summary>
    private void UpdateStartIndex() =>
        _startIndex = Math.Clamp((int)(_scrollPosition.Y / Size.Y), 0, _currentLog.Count);

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (Settings.ClearOnNewSceneLoaded)
            LogStorage.Clear();
    }

    /// <summary>
    /// Only a stored 1 reads as true; the second argument, 1 or 0, is the default for a missing
    /// key.
    /// </summary>
    private static bool Flag(string key, int absent) => Prefs.GetInt(key, absent) == 1;

    private static void SetFlag(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    /// <summary>
    /// The keys must match those in SavePreferences, so renaming one means changing both. The
    /// category filter is not among them and starts at all categories.
    /// </summary>
    private void LoadPreferences()
    {
        _currentView = (ReportView)Prefs.GetInt("Reporter_currentView", 1);
        _collapse = Flag("Reporter_collapse", 0);
        _showTime = Flag("Reporter_showTime", 0);
        _showScene = Flag("Reporter_showScene", 0);
        _showMemory = Flag("Reporter_showMemory", 0);
        _showCategory = Flag("Reporter_showCategory", 0);
        _showFps = Flag("Reporter_showFps", 0);
        _showGraph = Flag("Reporter_showGraph", 0);
        _showLog = Flag("Reporter_showLog", 1);
        _showWarning = Flag("Reporter_showWarning", 1);
        _showError = Flag("Reporter_showError", 1);
        _filterText = Prefs.GetString("Reporter_filterText", "");
        float size = Prefs.GetFloat("Reporter_size", 32);
        Size = new Vector2(size, size);
        // The default of 0 tells Awake to work the scale out from the dpi.
        _fontScale = Prefs.GetFloat("Reporter_fontScale", 0);
        _showClearOnNewSceneLoadedButton = Flag("Reporter_showClearOnNewSceneLoadedButton", 1);
        _showTimeButton = Flag("Reporter_showTimeButton", 1);
        _showSceneButton = Flag("Reporter_showSceneButton", 1);
        _showMemButton = Flag("Reporter_showMemButton", 1);
        _showFpsButton = Flag("Reporter_showFpsButton", 1);
        _showSearchText = Flag("Reporter_showSearchText", 1);
    }

    /// <summary>
    /// Runs when the application quits; OnDestroy does not call it, so destroying the console alone
    /// writes nothing.
    /// </summary>
    public void SavePreferences()
    {
        Prefs.SetInt("Reporter_currentView", (int)_currentView);
        SetFlag("Reporter_collapse", _collapse);
        SetFlag("Reporter_showTime", _showTime);
        SetFlag("Reporter_showScene", _showScene);
        SetFlag("Reporter_showMemory", _showMemory);
        SetFlag("Reporter_showCategory", _showCategory);
        SetFlag("Reporter_showFps", _showFps);
        SetFlag("Reporter_showGraph", _showGraph);
        SetFlag("Reporter_showLog", _showLog);
        SetFlag("Reporter_showWarning", _showWarning);
        SetFlag("Reporter_showError", _showError);
        Prefs.SetString("Reporter_filterText", _filterText);
        Prefs.SetFloat("Reporter_size", Size.X);
        Prefs.SetFloat("Reporter_fontScale", _fontScale);
        SetFlag("Reporter_showClearOnNewSceneLoadedButton", _showClearOnNewSceneLoadedButton);
        SetFlag("Reporter_showTimeButton", _showTimeButton);
        SetFlag("Reporter_showSceneButton", _showSceneButton);
        SetFlag("Reporter_showMemButton", _showMemButton);
        SetFlag("Reporter_showFpsButton", _showFpsButton);
        SetFlag("Reporter_showSearchText", _showSearchText);
        // Comes last so that it covers all the values set above.
        Prefs.Save();
    }
}
