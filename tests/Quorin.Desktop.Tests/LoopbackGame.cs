using Velk.Engine;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The game in a window against a loopback back end (reachability site and meta URL on it). The reachability probe
/// and the content service's retries wait 250 ms until <see cref="Settled"/>, then 5 s, so that their requests
/// leave the server's count room for the test's.
/// </summary>
internal sealed class LoopbackGame
{
    private bool _settled;

    public Engine Engine { get; private set; } = null!;

    public static LoopbackGame Start(LoopbackServer server, string dataDir, int width, int height, params string[] arguments) =>
        Start(server, dataDir, width, height, false, arguments);

    /// <summary>As <see cref="Start(LoopbackServer, string, int, int, string[])"/>, with the runs played from home when <paramref name="play"/>.</summary>
    public static LoopbackGame Start(LoopbackServer server, string dataDir, int width, int height, bool play, params string[] arguments)
    {
        var game = new LoopbackGame();
        var online = new OnlineOptions
        {
            Network = server.CreateHandler,
            PollingSites = ["https://www.quorin.test/"],
            MetaUrl = "https://meta.test/v1.0",
            Delay = (_, token) => Task.Delay(Volatile.Read(ref game._settled) ? 5000 : 250, token),
        };
        game.Engine = Game.Start(CommandLine.Parse(["--window", $"{width}x{height}", "--data-dir", dataDir, "--skip-tutorial", .. arguments]), online: online, play: play);
        return game;
    }

    /// <summary>The game is up: the loops wait longer from now on.</summary>
    public void Settled() => Volatile.Write(ref _settled, true);
}
