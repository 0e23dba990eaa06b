namespace Velk.Components.Orvix;

/// <summary>The text of a download, or why there is none.</summary>
public class DownloadResult : Result<string, DownloadError>
{
    public DownloadResult(string value)
        : base(value)
    {
    }

    public DownloadResult(DownloadError error, string message)
        : base(error, message)
    {
    }

    /// <summary>An already completed task of the result, for synchronous providers.</summary>
    public static implicit operator Task<IResult<string, DownloadError>>(DownloadResult result) => Task.FromResult<IResult<string, DownloadError>>(result);
}
