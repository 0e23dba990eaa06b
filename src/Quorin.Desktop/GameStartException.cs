namespace Quorin.Desktop;

/// <summary>The game could not start: <see cref="Step"/> names what it was doing, the inner exception why.</summary>
public sealed class GameStartException(string step, Exception inner)
    : Exception($"the start-up step '{step}' failed: {inner.Message}", inner)
{
    public string Step { get; } = step;
}
