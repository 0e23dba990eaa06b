using Velk.Components.Utilities;

namespace Velk.Common;

/// <summary>
/// The server's clock: the server time of the last probe that carried one, advanced by the game clock since. Both
/// values are read and written under one lock, so a reader never mixes two probes.
/// </summary>
public class ServerTimeHelper
{
    private readonly object _lock = new();
    private DateTime _lastServerTime;
    private DateTime _lastSyncTime;

    public ServerTimeHelper()
    {
        Initialize();
    }

    /// <summary>The server time now (local time).</summary>
    public DateTime ServerTime
    {
        get
        {
            lock (_lock)
                return _lastServerTime + (DateTimeManager.Now - _lastSyncTime);
        }
    }

    /// <summary>Both times become the game clock's now: the server clock equals the game clock.</summary>
    public void Initialize()
    {
        lock (_lock)
        {
            _lastServerTime = DateTimeManager.Now;
            _lastSyncTime = _lastServerTime;
        }
    }

    /// <summary>Records a server time (local time) taken at the game clock's now.</summary>
    public void SetServerTime(DateTime serverTime)
    {
        lock (_lock)
        {
            _lastServerTime = serverTime;
            _lastSyncTime = DateTimeManager.Now;
        }
    }
}
