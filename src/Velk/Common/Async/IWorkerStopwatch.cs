namespace Velk.Common;

/// <summary>The clock the worker queue measures its steps with.</summary>
public interface IWorkerStopwatch
{
    long Frequency { get; }

    long ElapsedTicks { get; }

    void Start();

    void Stop();

    void Reset();
}
