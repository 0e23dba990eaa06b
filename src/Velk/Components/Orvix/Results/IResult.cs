namespace Velk.Components.Orvix;

/// <summary>The outcome of an operation of the content-service client: resolved or rejected, never thrown.</summary>
public interface IResult
{
    bool Rejected { get; }

    bool Resolved { get; }
}
