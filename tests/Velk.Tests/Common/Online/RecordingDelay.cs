namespace Velk.Tests.Common.Online;

/// <summary>A wait that records its length and ends only when the test releases it (or its token is cancelled).</summary>
internal sealed class RecordingDelay
{
    private readonly List<TimeSpan> _waits = new();
    private readonly SemaphoreSlim _released = new(0);

    public IReadOnlyList<TimeSpan> Waits
    {
        get
        {
            lock (_waits)
                return _waits.ToArray();
        }
    }

    public async Task Wait(TimeSpan length, CancellationToken token)
    {
        lock (_waits)
            _waits.Add(length);
        await _released.WaitAsync(token).ConfigureAwait(false);
    }

    public void Release() => _released.Release();

    /// <summary>Blocks until that many waits have begun; false after ten seconds.</summary>
    public bool Reached(int count) => SpinWait.SpinUntil(() => Waits.Count >= count, TimeSpan.FromSeconds(10));
}
