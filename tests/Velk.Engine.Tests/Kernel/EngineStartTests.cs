/*
 * Checks the life of an engine from Engine.Start to its end: a failed start, a quit from another
 * thread and the time a run steps. Engine.Current is shared by the process, so each engine is held
 * in a using declaration, and the failed start must leave the place free for the next one.
 */
using Velk.Engine.Backends.Headless;

namespace Velk.Engine.Tests.Kernel;

/// <summary>Starting and stopping engines without a test host.</summary>
public class EngineStartTests
{
    /// <summary>
    /// Fails in Initialize, the way a windowed backend does without a display. Platform throws a
    /// different exception type, so a start that read it before Initialize would fail the test's
    /// exact type check.
    /// </summary>
    private sealed class NoWindowBackend : IEngineBackend
    {
        public bool Disposed;

        public bool IsHeadless => false;

        public IPlatform Platform => throw new NotSupportedException();

        public bool CloseRequested => false;

        public bool HasFocus => true;

        public bool IsMinimized => false;

        public void Initialize(Engine engine) => throw new InvalidOperationException("no display: DISPLAY is not set.");

        public float? BeginFrame() => null;

        public void PollInput(List<InputEvent> events)
        {
        }

        public void Render(Engine engine)
        {
        }

        public void EndFrame(Engine engine)
        {
        }

        public bool SaveScreenshot(string path, int scale) => false;

        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void A_backend_that_cannot_start_leaves_no_engine_behind()
    {
        var failing = new NoWindowBackend();

        var e = Assert.Throws<InvalidOperationException>(() => Engine.Start(failing));

        Assert.Equal("no display: DISPLAY is not set.", e.Message);
        Assert.Null(Engine.Current);
        Assert.True(failing.Disposed);
        // A second start shows that the failed one left nothing that blocks a new engine.
        using var next = Engine.Start(new HeadlessBackend());
        Assert.Same(next, Engine.Current);
    }

    [Fact]
    public void A_quit_asked_from_another_thread_ends_the_loop_after_the_frame()
    {
        using var engine = Engine.Start(new HeadlessBackend());
        int quits = 0;
        engine.Quitting += () => quits++;
        engine.Frame();

        var other = new Thread(engine.RequestQuit);
        other.Start();
        // Join makes sure the request is in before Run begins. Run still plays one whole frame and
        // returns 1; the frame stepped by hand above is not in that count.
        other.Join();

        Assert.Equal(1, engine.Run());
        Assert.Equal(1, quits);
    }

    /// <summary>
    /// Without a given delta, four frames take the backend's fixed step: 4 × 1/60 s. With 0.25 they
    /// make 4 × 0.25 = 1 s and the fixed step is not used.
    /// </summary>
    [Theory]
    [InlineData(null, 4f / 60f)]
    [InlineData(0.25f, 1f)]
    public void A_run_steps_the_given_time_each_frame_else_the_backends(float? delta, float seconds)
    {
        using var engine = Engine.Start(new HeadlessBackend(), new EngineOptions { FixedDeltaTime = 1f / 60f }, new ManualClock());

        Assert.Equal(4, engine.Run(4, delta));

        Assert.Equal(seconds, Time.UnscaledSeconds, 5);
        Assert.Equal(seconds, engine.Clock.Now, 5);
    }
}
