namespace Velk.Engine;

/// <summary>The answer to a Graph query: an error text (null or empty: none), whether it was cancelled, and the raw text.</summary>
public sealed record FacebookGraphResult(string? Error, bool Cancelled, string RawResult)
{
    public bool HasError => !string.IsNullOrEmpty(Error);
}
