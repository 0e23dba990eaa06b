/*
 * Plays prepared HTTP answers on top of LoopbackListener. Tests register an answer per path with
 * Answer or ServeFolder, and Handle records each request, looks its path up and sends the answer
 * in the manner its Kind asks for. Registration and handling may overlap, so the answers and the
 * recorded requests are each locked on their own collection. The zip helpers build bundle archives
 * in memory to serve as bodies.
 */
using System.IO.Compression;
using System.Net;
using Velk.Testing;

namespace Velk.Tests.Components.AssetBundleSystem;

/// <summary>
/// A bundle server on 127.0.0.1: answers each registered path with bytes, a status, a body that stalls after its
/// first bytes, or a connection cut half way; 404 otherwise. It records the paths asked for.
/// </summary>
internal sealed class BundleServer : LoopbackListener
{
    public enum Kind
    {
        Bytes,
        /// <summary>
        /// Only this kind sends the registered status; the others answer 200 whatever was passed.
        /// </summary>
        Status,
        Stall,
        Cut,
    }

    /// <summary>
    /// Keys are compared with the raw request URL, so they need the leading slash and any query
    /// string, and case matters.
    /// </summary>
    private readonly Dictionary<string, (Kind Kind, byte[] Body, int Status)> _answers = new(StringComparer.Ordinal);
    private readonly List<string> _requests = new();

    public string Root => $"http://127.0.0.1:{Port}/";

    public IReadOnlyList<string> Requests
    {
        get
        {
            // Returns a copy, so a caller can go through it while further requests arrive.
            lock (_requests)
                return _requests.ToArray();
        }
    }

    public void Answer(string path, Kind kind, byte[] body, int status = 200)
    {
        lock (_answers)
            _answers[path] = (kind, body, status);
    }

    /// <summary>Serves a bundle folder as the zip archive of its files under <paramref name="path"/>.</summary>
    public void ServeFolder(string path, string folder, Kind kind = Kind.Bytes) => Answer(path, kind, Zip(folder));

    public static byte[] Zip(string folder)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, true))
        {
            // Sorting makes the entry order independent of the file system, and entry names use
            // forward slashes on every platform.
            foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                zip.CreateEntryFromFile(file, Path.GetRelativePath(folder, file).Replace('\\', '/'));
        }
        return memory.ToArray();
    }

    public static byte[] ZipOf(params (string Name, string Text)[] entries)
    {
        using var memory = new MemoryStream();
        // The archive writes its central directory when disposed, so this block must end before
        // the bytes are taken.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, true))
        {
            foreach (var (name, text) in entries)
            {
                // Disposed on each pass, because an archive being created allows only one open
                // entry at a time.
                using var writer = new StreamWriter(zip.CreateEntry(name).Open());
                writer.Write(text);
            }
        }
        return memory.ToArray();
    }

    /// <summary>A routine that runs <paramref name="routine"/>, then <paramref name="after"/> (to see a worker's step end).</summary>
    public static System.Collections.IEnumerator Then(System.Collections.IEnumerator routine, Action after)
    {
        yield return routine;
        after();
    }

    protected override async Task Handle(HttpListenerContext context)
    {
        var path = context.Request.RawUrl ?? "";
        // Recorded before the lookup, so paths answered with 404 are listed too.
        lock (_requests)
            _requests.Add(path);
        (Kind Kind, byte[] Body, int Status) answer;
        bool known;
        lock (_answers)
            known = _answers.TryGetValue(path, out answer);
        if (!known)
            answer = (Kind.Status, [], 404);
        var response = context.Response;
        try
        {
            response.StatusCode = answer.Kind == Kind.Status ? answer.Status : 200;
            // The full length is announced even for Stall and Cut, so the client knows that bytes
            // are missing: a 100-byte body that is cut delivers 50.
            response.ContentLength64 = answer.Body.Length;
            switch (answer.Kind)
            {
                case Kind.Stall:
                    // The body needs at least 16 bytes; a shorter one throws here and the
                    // connection is aborted.
                    await response.OutputStream.WriteAsync(answer.Body.AsMemory(0, 16), Stopping).ConfigureAwait(false);
                    await response.OutputStream.FlushAsync(Stopping).ConfigureAwait(false);
                    await Task.Delay(Timeout.Infinite, Stopping).ConfigureAwait(false);
                    break;
                case Kind.Cut:
                    await response.OutputStream.WriteAsync(answer.Body.AsMemory(0, answer.Body.Length / 2), Stopping).ConfigureAwait(false);
                    await response.OutputStream.FlushAsync(Stopping).ConfigureAwait(false);
                    response.Abort();
                    return;
                default:
                    await response.OutputStream.WriteAsync(answer.Body, Stopping).ConfigureAwait(false);
                    break;
            }
            response.Close();
        }
        catch (Exception)
        {
            // A stalled answer also ends here, when Stopping cancels its endless delay.
            response.Abort();
        }
    }
}
