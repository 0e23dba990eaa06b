/*
 * Stands in for the network in tests: answers are registered per exact URL, and each download is
 * recorded before its answer is looked up, so unanswered URLs are listed too.
 */
using Velk.Components.Orvix;

namespace Velk.Tests.Components.Orvix;

/// <summary>Answers downloads from a table of URLs (NotFound for others) and records every URL asked for.</summary>
internal sealed class FakeDownloader : IDownloader
{
    private readonly Dictionary<string, DownloadResult> _answers = new(StringComparer.Ordinal);
    private readonly List<string> _urls = new();

    public IReadOnlyList<string> Urls
    {
        get
        {
            // Returns a copy, so a test can walk the list while further downloads add to it.
            lock (_urls)
                return _urls.ToArray();
        }
    }

    /// <summary>
    /// Returns the same instance for chaining; a second answer for a URL replaces the first.
    /// </summary>
    public FakeDownloader Answer(string url, string body)
    {
        _answers[url] = new DownloadResult(body);
        return this;
    }

    public FakeDownloader Fail(string url, DownloadError error, string message)
    {
        _answers[url] = new DownloadResult(error, message);
        return this;
    }

    public Task<IResult<string, DownloadError>> Download(string url, TimeSpan? timeout = null)
    {
        lock (_urls)
            _urls.Add(url);
        // The timeout is ignored, and the task returned is already complete.
        return _answers.TryGetValue(url, out var answer) ? answer : new DownloadResult(DownloadError.NotFound, "Not Found");
    }
}
