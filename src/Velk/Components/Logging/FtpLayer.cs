using System.Globalization;
using Velk.Components.Logging.Ftp;

namespace Velk.Components.Logging;

/// <summary>
/// Appends blocks of log text to one file on the log server, from a thread-pool worker, so the caller never waits
/// for the network. The file is named at the first append and kept for the uploader's life; a block that cannot be
/// sent stays first and goes out with the next append. Pending blocks over <see cref="MaxPendingBytes"/> drop the
/// oldest (counted in <see cref="DroppedBlocks"/>).
/// </summary>
public sealed class FtpLayer
{
    public const string LogFolder = "EngineLogs";

    /// <summary>The most bytes waiting to be sent.</summary>
    public const int MaxPendingBytes = 1024 * 1024;

    private readonly FtpClient _client;
    private readonly List<byte[]> _pendingLog = new();
    private readonly LogFTPSettings _settings;
    private readonly Func<long> _now;
    private long _lastSyncLogTime;
    private string _serverLogFile = "";
    private volatile bool _sendingData;
    private long _pendingBytes;
    private int _droppedBlocks;

    public FtpLayer(LogFTPSettings settings)
        : this(settings, () => DateTime.UtcNow.ToFileTimeUtc())
    {
    }

    internal FtpLayer(LogFTPSettings settings, Func<long> now)
    {
        _settings = settings;
        _now = now;
        var (host, port) = SplitPort(GetFtpServer(settings.StoreLogsFtpUri));
        _client = new FtpClient(host, settings.Username, settings.Password, 10, port);
    }

    public bool ActivelySending => _sendingData;

    public int PendingRequests
    {
        get
        {
            lock (_pendingLog)
                return _pendingLog.Count;
        }
    }

    /// <summary>Blocks dropped, oldest first, because the pending ones passed <see cref="MaxPendingBytes"/>.</summary>
    public int DroppedBlocks
    {
        get
        {
            lock (_pendingLog)
                return _droppedBlocks;
        }
    }

    /// <summary>The client the worker uses (tests set its time-out).</summary>
    internal FtpClient Client => _client;

    /// <summary>Queues the block and makes sure a worker runs; returns at once.</summary>
    public void AppendLogFileAsync(string userId, byte[] block)
    {
        bool start = false;
        lock (_pendingLog)
        {
            _pendingLog.Add(block);
            _pendingBytes += block.Length;
            while (_pendingBytes > MaxPendingBytes && _pendingLog.Count > 0)
            {
                _pendingBytes -= _pendingLog[0].Length;
                _pendingLog.RemoveAt(0);
                _droppedBlocks++;
            }
            if (!_sendingData && _pendingLog.Count > 0)
            {
                _sendingData = true;
                start = true;
                if (_serverLogFile.Length == 0)
                    _serverLogFile = GetFtpDestFile(userId, LogFolder, "txt");
            }
        }
        if (start)
            ThreadPool.QueueUserWorkItem(_ => Work());
    }

    /// <summary>The host of an "ftp://host/..." address (a port stays in it), else the text before the first "/".</summary>
    public static string GetFtpServer(string uri)
    {
        var parts = uri.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length >= 2 && parts[0] == "ftp:")
            return parts[1];
        return parts.Length > 0 ? parts[0] : "";
    }

    /// <summary>"host:port" apart; without a port the protocol's 21.</summary>
    internal static (string Host, int Port) SplitPort(string server)
    {
        int colon = server.LastIndexOf(':');
        if (colon > 0 && server.IndexOf(':') == colon
            && int.TryParse(server.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port is > 0 and <= 65535)
            return (server[..colon], port);
        return (server, 21);
    }

    public string GetFtpDestFolder(string userId, string folder) =>
        string.Format(CultureInfo.InvariantCulture, _settings.StoreLogsFtpUri, folder, userId);

    /// <summary>The folder joined with a time stamp that is never below the last one given plus one.</summary>
    public string GetFtpDestFile(string userId, string folder, string extension)
    {
        long t = _now();
        if (t <= _lastSyncLogTime)
            t = _lastSyncLogTime + 1;
        _lastSyncLogTime = t;
        return GetFtpDestFolder(userId, folder) + "/" + string.Format(CultureInfo.InvariantCulture, "{0}.{1}", t, extension);
    }

    /// <summary>The server-side path of an address: what follows the host ("ftp:" addresses) or the first part.</summary>
    public static string GetFilePath(string uri)
    {
        bool scheme = uri.StartsWith("ftp:", StringComparison.Ordinal);
        int parts = scheme ? 3 : 2;
        var split = uri.Split('/', parts, StringSplitOptions.RemoveEmptyEntries);
        return split.Length >= parts ? split[parts - 1] : uri;
    }

    public bool AppendFile(string destFileName, byte[] block)
    {
        try
        {
            _client.AppendFile(destFileName, block);
            return true;
        }
        catch (Exception e)
        {
            Log.LogSystem.LogWarningFormat("Log.FTPLayer exception: {0}", e.Message);
            return false;
        }
    }

    private void Work()
    {
        try
        {
            var path = GetFilePath(_serverLogFile);
            int cut = path.LastIndexOf('/');
            var directory = "/" + (cut < 0 ? "" : path[..cut]);
            var name = path[(cut + 1)..];
            ChangeToFolder(directory);
            SendAll(name);
        }
        catch (Exception e)
        {
            Log.LogSystem.LogErrorFormat("{0}", e);
            lock (_pendingLog)
                _sendingData = false;
        }
    }

    private void ChangeToFolder(string directory)
    {
        try
        {
            try
            {
                _client.ChangeDir(directory);
            }
            catch (FtpClient.FtpException e) when (e.ResultCode == 550)
            {
                _client.MakeDir(directory);
                _client.ChangeDir(directory);
            }
        }
        catch (FtpClient.FtpException e)
        {
            Log.LogSystem.LogErrorFormat("{0}", e);
        }
    }

    private void SendAll(string name)
    {
        byte[] block;
        lock (_pendingLog)
        {
            if (_pendingLog.Count == 0)
            {
                _sendingData = false;
                return;
            }
            block = _pendingLog[0];
        }
        while (true)
        {
            bool sent = AppendFile(name, block);
            lock (_pendingLog)
            {
                // The block may have been dropped meanwhile for room: only the block sent leaves the list.
                if (sent && _pendingLog.Count > 0 && ReferenceEquals(_pendingLog[0], block))
                {
                    _pendingBytes -= block.Length;
                    _pendingLog.RemoveAt(0);
                }
                if (!sent || _pendingLog.Count == 0)
                {
                    _sendingData = false;
                    return;
                }
                block = _pendingLog[0];
            }
        }
    }
}
