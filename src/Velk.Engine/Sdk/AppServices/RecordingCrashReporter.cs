/*
 * Appends the arguments of each call to a list for that kind of call, and each property returns an
 * array copy that later calls do not change. Every list serves as its own lock, so calls may come
 * from several threads. Order is kept within a kind only: whether a log line came before an
 * exception cannot be told.
 */
namespace Velk.Engine;

/// <summary>A crash reporter for tests: keeps every call in order.</summary>
public sealed class RecordingCrashReporter : ICrashReporter
{
    private readonly List<Exception> _exceptions = new();
    private readonly List<KeyValuePair<string, string>> _keys = new();
    private readonly List<string> _lines = new();
    private readonly List<string?> _userIds = new();

    public IReadOnlyList<Exception> Exceptions
    {
        get
        {
            lock (_exceptions)
                return _exceptions.ToArray();
        }
    }

    public IReadOnlyList<KeyValuePair<string, string>> CustomKeys
    {
        get
        {
            lock (_keys)
                return _keys.ToArray();
        }
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
                return _lines.ToArray();
        }
    }

    /// <summary>The user ids set, in order.</summary>
    public IReadOnlyList<string?> UserIds
    {
        get
        {
            lock (_userIds)
                return _userIds.ToArray();
        }
    }

    public void SetUserId(string? id)
    {
        // A null id is kept as an entry too, so a test can see the id being cleared.
        lock (_userIds)
            _userIds.Add(id);
    }

    public void RecordException(Exception exception)
    {
        lock (_exceptions)
            _exceptions.Add(exception);
    }

    public void SetCustomKey(string key, string value)
    {
        // Added, not replaced by key: setting "level" to "1" and then "2" leaves two entries.
        lock (_keys)
            _keys.Add(new KeyValuePair<string, string>(key, value));
    }

    public void Log(string message)
    {
        lock (_lines)
            _lines.Add(message);
    }
}
