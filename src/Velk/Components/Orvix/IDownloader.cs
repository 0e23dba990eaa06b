namespace Velk.Components.Orvix;

/// <summary>Fetches the text at a URL within a time limit; failures come back as results, never as exceptions.</summary>
public interface IDownloader
{
    /// <summary>Uses the given time limit, or the downloader's own when none is given.</summary>
    Task<IResult<string, DownloadError>> Download(string url, TimeSpan? timeout = null);
}
