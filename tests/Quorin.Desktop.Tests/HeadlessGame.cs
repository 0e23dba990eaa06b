using Quorin.Desktop;
using Velk.Engine;
using Velk.Engine.Backends.Headless;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>The game started headless on a fresh data folder, stepped by hand; disposing it stops the game and deletes the folder.</summary>
internal sealed class HeadlessGame : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <summary>Not a game option: keeps the fresh profile's run tutorial.</summary>
    public const string TutorialArgument = "--tutorial";

    private readonly DirectoryInfo _data;
    private readonly bool _ownsData;

    /// <summary>
    /// Starts the game with <c>--headless --data-dir</c> and the given extra arguments; the fresh profile skips the run
    /// tutorial unless <c>--tutorial</c> is among them. The start-up is stepped into the scene "Main".
    /// </summary>
    public HeadlessGame(string folderPrefix, params string[] arguments)
        : this(folderPrefix, false, arguments)
    {
    }

    /// <summary>As above; with <paramref name="play"/> Enter and taps work the screens as in the desktop game (<see cref="PressPlay"/>).</summary>
    public HeadlessGame(string folderPrefix, bool play, params string[] arguments)
        : this(AnsweredConsent.CreateFolder(folderPrefix), true, play, arguments)
    {
    }

    /// <summary>As above on a data folder of the caller's, which is kept.</summary>
    public HeadlessGame(DirectoryInfo data, params string[] arguments)
        : this(data, false, false, arguments)
    {
    }

    /// <summary>As above on a data folder of the caller's, which is kept; with <paramref name="play"/> as above.</summary>
    public HeadlessGame(DirectoryInfo data, bool play, params string[] arguments)
        : this(data, false, play, arguments)
    {
    }

    private HeadlessGame(DirectoryInfo data, bool ownsData, bool play, string[] arguments)
    {
        _data = data;
        _ownsData = ownsData;
        try
        {
            bool tutorial = arguments.Contains(TutorialArgument);
            string[] rest = tutorial ? arguments.Where(a => a != TutorialArgument).ToArray() : [.. arguments, "--skip-tutorial"];
            Engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName, .. rest]), play: play, content: StartScreen.Content);
        }
        catch
        {
            if (_ownsData)
                _data.Delete(true);
            throw;
        }
        try
        {
            Game.StepIntoMain(Engine);
        }
        catch
        {
            Dispose();
            throw;
        }
        EngineConsole.WriteToStandardError = false;
    }

    public Engine Engine { get; }

    /// <summary>The headless backend, for pressing keys.</summary>
    public HeadlessBackend Keys => (HeadlessBackend)Engine.Backend;

    /// <summary>Waits for the home screen and presses Enter: with play on, the run starts.</summary>
    public void PressPlay() => StartScreen.PressPlay(Engine, Dt);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            Engine.Frame(Dt);
    }

    /// <summary>
    /// Steps frames of <paramref name="dt"/> until the condition holds, at most <paramref name="maxFrames"/>; whether it
    /// came to hold.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames, float dt = Dt)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Engine.Frame(dt);
        }
        return condition();
    }

    public void Dispose()
    {
        Engine.Dispose();
        // A class holding its game past the test is disposed after the per-test reset, which skipped the running
        // engine: reset here too.
        ProcessState.ResetAll();
        if (_ownsData)
            _data.Delete(true);
    }
}
