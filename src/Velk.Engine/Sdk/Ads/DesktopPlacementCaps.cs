using System.Globalization;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// The desktop network's own capping, as a mediation network caps placements from its dashboard: a placement with a
/// daily limit is capped once it was shown that many times on the day. The day's shows are kept in
/// "ad_placements.json" in the persistent folder (none: in memory only), rewritten through a temporary file at each
/// show; a file that cannot be read is kept beside as ".bad", said on the console, and the counts start again.
/// </summary>
public sealed class DesktopPlacementCaps
{
    public const string FileName = "ad_placements.json";

    public const string BadFileFormat = "Ads: the placement counts in {0} cannot be read ({1}); kept as {2}, counting starts again.";

    public const string WriteFailedFormat = "Ads: the placement counts could not be written to {0} ({1}).";

    private static readonly JsonSerializerOptions JsonOptions = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private readonly object _lock = new();
    private readonly string? _folder;
    private readonly IReadOnlyDictionary<string, int> _dailyLimits;
    private readonly Func<DateTime> _clock;
    private Dictionary<string, int>? _shows;
    private const string DayFormat = "yyyy-MM-dd";

    private DateTime _day;

    public DesktopPlacementCaps(IReadOnlyDictionary<string, int>? dailyLimits = null, string? persistentFolder = null, Func<DateTime>? clock = null)
    {
        _dailyLimits = dailyLimits ?? new Dictionary<string, int>();
        _folder = persistentFolder;
        _clock = clock ?? (static () => DateTime.Now);
    }

    public string? FilePath => _folder is null ? null : Path.Combine(_folder, FileName);

    public bool IsCapped(string placementName)
    {
        if (!_dailyLimits.TryGetValue(placementName ?? "", out int limit))
            return false;
        lock (_lock)
            return Shows(placementName!) >= limit;
    }

    /// <summary>Counts a show of the placement on today's date.</summary>
    public void CountShow(string placementName)
    {
        if (string.IsNullOrEmpty(placementName) || !_dailyLimits.ContainsKey(placementName))
            return;
        lock (_lock)
        {
            var shows = Today();
            shows[placementName] = Shows(placementName) + 1;
            Write();
        }
    }

    /// <summary>Shows of the placement today.</summary>
    public int Shows(string placementName)
    {
        lock (_lock)
            return Today().TryGetValue(placementName ?? "", out int n) ? n : 0;
    }

    // The counts of another day are dropped.
    private Dictionary<string, int> Today()
    {
        // Compared as dates, so a capping question allocates nothing.
        var today = _clock().Date;
        _shows ??= Read();
        if (_day != today)
        {
            _day = today;
            _shows.Clear();
        }
        return _shows;
    }

    private Dictionary<string, int> Read()
    {
        var path = FilePath;
        if (path is null || !File.Exists(path))
            return new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            var stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(path), JsonOptions);
            if (stored?.Day is { } day && stored.Shows is { } shows
                && DateTime.TryParseExact(day, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var storedDay))
            {
                _day = storedDay;
                return new Dictionary<string, int>(shows, StringComparer.Ordinal);
            }
            throw new JsonException("no day or shows");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            var bad = path + ".bad";
            try
            {
                File.Move(path, bad, true);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                bad = path;
            }
            EngineConsole.LogWarningFormat(BadFileFormat, path, e.Message, bad);
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }

    private void Write()
    {
        var path = FilePath;
        if (path is null)
            return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(new Stored { Day = _day.ToString(DayFormat, CultureInfo.InvariantCulture), Shows = new Dictionary<string, int>(_shows!) }, JsonOptions));
            File.Move(temporary, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineConsole.LogWarningFormat(WriteFailedFormat, path, e.Message);
        }
    }

    private sealed class Stored
    {
        public string? Day { get; set; }

        public Dictionary<string, int>? Shows { get; set; }
    }
}
