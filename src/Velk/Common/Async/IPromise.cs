namespace Velk.Common;

/// <summary>A result that settles once, over several frames.</summary>
public interface IPromise
{
    PromiseState State { get; }

    bool Pending { get; }

    bool Rejected { get; }

    bool Resolved { get; }

    /// <summary>Calls <paramref name="handler"/> once the promise has settled (at once when it has).</summary>
    void Then(Action<IPromise> handler);
}
