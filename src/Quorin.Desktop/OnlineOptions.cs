namespace Quorin.Desktop;

/// <summary>What the composition root gives the game's online services in place of the defaults (tests use it).</summary>
public sealed class OnlineOptions
{
    /// <summary>Makes the message handler of every HTTP client of the game; null for the platform's.</summary>
    public Func<HttpMessageHandler>? Network { get; init; }

    /// <summary>The reachability sites; null for the services settings.</summary>
    public string[]? PollingSites { get; init; }

    /// <summary>
    /// The meta back-end's base URL that the built-in client manifest names (the services settings' production URL);
    /// null for the settings (none as shipped).
    /// </summary>
    public string? MetaUrl { get; init; }

    /// <summary>The waits of the reachability and game-data loops; null for real time.</summary>
    public Func<TimeSpan, CancellationToken, Task>? Delay { get; init; }
}
