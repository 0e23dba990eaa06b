using System.Globalization;
using Velk.Engine;

namespace Quorin.Desktop;

/// <summary>
/// The game's log file: every engine console message of this run goes to "logs/quorin.log" in the data folder. The
/// runs before are kept as "quorin.1.log" (the last) to "quorin.4.log"; older ones are removed.
/// </summary>
public sealed class GameLog : IDisposable
{
    public const string FolderName = "logs";
    public const string FileName = "quorin.log";
    public const int KeptRuns = 5;

    private readonly object _lock = new();
    private readonly StreamWriter _writer;
    private bool _closed;

    private GameLog(StreamWriter writer)
    {
        _writer = writer;
        EngineConsole.MessageReceivedThreaded += OnMessage;
    }

    /// <summary>The log of the current (or last) run in <paramref name="dataFolder"/>.</summary>
    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FolderName, FileName);

    /// <summary>The log of the run <paramref name="runsAgo"/> runs before the current one (0 is the current one).</summary>
    public static string PathIn(string dataFolder, int runsAgo) => runsAgo == 0
        ? PathIn(dataFolder)
        : Path.Combine(dataFolder, FolderName, $"quorin.{runsAgo.ToString(CultureInfo.InvariantCulture)}.log");

    /// <summary>Moves the earlier runs' logs along and starts this run's; throws when the file cannot be written.</summary>
    public static GameLog Open(string dataFolder)
    {
        Directory.CreateDirectory(Path.Combine(dataFolder, FolderName));
        File.Delete(PathIn(dataFolder, KeptRuns - 1));
        for (int i = KeptRuns - 2; i >= 0; i--)
        {
            var from = PathIn(dataFolder, i);
            if (File.Exists(from))
                File.Move(from, PathIn(dataFolder, i + 1), true);
        }
        var stream = new FileStream(PathIn(dataFolder), FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new GameLog(new StreamWriter(stream));
    }

    // The line is made here, with the time of the message, and written in order off the calling thread.
    private void OnMessage(string text, string trace, LogType type)
    {
        var stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var line = type is LogType.Error or LogType.Exception && trace.Length > 0
            ? string.Concat(stamp, " [", type.ToString(), "] ", text, Environment.NewLine, trace.TrimEnd('\n'), Environment.NewLine)
            : string.Concat(stamp, " [", type.ToString(), "] ", text, Environment.NewLine);
        FileAppendQueue.Run(() => Write(line));
    }

    private void Write(string line)
    {
        lock (_lock)
        {
            if (_closed)
                return;
            try
            {
                _writer.Write(line);
                _writer.Flush();
            }
            catch (IOException)
            {
                // A full disk loses log lines, never the game.
            }
        }
    }

    public void Dispose()
    {
        EngineConsole.MessageReceivedThreaded -= OnMessage;
        FileAppendQueue.Flush();
        lock (_lock)
        {
            if (_closed)
                return;
            _closed = true;
            _writer.Dispose();
        }
    }
}
