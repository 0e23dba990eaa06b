/*
 * Serves package texts from a dictionary and notes, under a lock, which paths were asked for, so
 * tests can assert what was read and in which order.
 */
using Velk.Components.Orvix;

namespace Velk.Tests.Components.Orvix;

/// <summary>An app package held in memory; a path can be set to fail with an I/O error.</summary>
internal sealed class MemoryPackageReader : IAppPackageReader
{
    private readonly Dictionary<string, string> _files;
    private readonly List<string> _reads = new();

    public MemoryPackageReader(Dictionary<string, string>? files = null)
    {
        // The caller's dictionary is kept, not copied, so a test can change files after
        // construction.
        _files = files ?? new Dictionary<string, string>(StringComparer.Ordinal);
    }

    public string? FailingPath { get; set; }

    public IReadOnlyList<string> Reads
    {
        get
        {
            lock (_reads)
                return _reads.ToArray();
        }
    }

    public Dictionary<string, string> Files => _files;

    public bool TryReadText(string path, out string text)
    {
        // Noted before the failure check and the lookup, so failed and missing reads are listed
        // too.
        lock (_reads)
            _reads.Add(path);
        if (path == FailingPath)
            throw new IOException("The disk is unreadable");
        return _files.TryGetValue(path, out text!);
    }
}
