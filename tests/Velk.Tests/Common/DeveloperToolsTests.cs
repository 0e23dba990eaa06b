/*
 * Tests the developer tools against a loopback HTTP server and a stepped host. The constructor
 * points the static web request handler and service settings at that server and creates a
 * component to run routines on. The echo tests start a routine and step frames until it answers or
 * is stopped, while the screenshot, logger and drawing tests call their helpers directly and check
 * counts, log lines or text.
 */
using System.Collections;
using System.Net;
using System.Numerics;
using Velk.Common;
using Velk.Components.Settings;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Testing;

namespace Velk.Tests.Common;

/// <summary>The echo of debug reports, the screenshot taker's timing, the level-filtered engine logger and the debug helpers.</summary>
public sealed class DeveloperToolsTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly LoopbackServer _server = new();
    private readonly ScriptBehaviour _runner;

    public DeveloperToolsTests()
    {
        EngineWebRequest.MessageHandler = _server.CreateHandler();
        StaticSettings.Services = new ServicesSettings { EchoHost = "127.0.0.1", EchoPort = _server.Port };
        _runner = new SceneObject("Runner").AddComponent<EchoRunner>();
    }

    /// <summary>
    /// The static handler is cleared first, so no later request goes through a server that is being
    /// disposed of.
    /// </summary>
    public void Dispose()
    {
        EngineWebRequest.MessageHandler = null;
        _host.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Has no behaviour of its own; it only gives the routines a component to run on.
    /// </summary>
    private sealed class EchoRunner : ScriptBehaviour
    {
    }

    // Runs the echo until it calls back, at most 300 frames.
    private bool? Echo(string text)
    {
        // Null means that no answer came within the 300 frames. It equals neither true nor false,
        // so a silent echo fails the test too.
        bool? answer = null;
        _runner.StartRoutine(VelktHelper.Echo(text, ok => answer = ok));
        for (int i = 0; i < 300 && answer is null; i++)
            _host.StepFrame();
        return answer;
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(500, false)]
    public void The_echo_posts_the_one_form_field_content_and_reports_whether_the_service_took_it(int status, bool ok)
    {
        _server.Answer(VelktHelper.EchoPath, "", status);

        Assert.Equal(ok, Echo("Time,CurrentFPS\n1.00,60 & more"));

        var request = Assert.Single(_server.Received);
        Assert.Equal(("POST", "/echo"), (request.Method, request.Path));
        Assert.StartsWith("application/x-www-form-urlencoded", request.ContentType);
        // The report holds an ampersand and a line break on purpose. Sent unescaped, the ampersand
        // would end the content field and start another one.
        Assert.Equal("content=" + WebUtility.UrlEncode("Time,CurrentFPS\n1.00,60 & more"), request.Body);
        // An error naming the status must be logged exactly when the echo fails: present for 500,
        // absent for 200.
        Assert.Equal(ok, !_host.Errors.Any(e => e.StartsWith("The echo failed: ", StringComparison.Ordinal) && e.Contains("500", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_an_echo_host_nothing_is_sent_and_the_answer_is_false()
    {
        // Replaces the constructor's settings with ones that name no echo host.
        StaticSettings.Services = new ServicesSettings();
        Assert.False(Echo("report"));
        Assert.Empty(_server.Received);
        Assert.Contains(_host.Log, l => l.Text == VelktHelper.NoEchoHostMessage);
        Assert.Null(VelktHelper.EchoUrl("bad host/name", 11000));
    }

    [Fact]
    public void A_stopped_echo_releases_its_request_and_never_calls_back()
    {
        var handler = new HangingHandler();
        EngineWebRequest.MessageHandler = handler;
        bool called = false;
        var routine = _runner.StartRoutine(VelktHelper.Echo("report", _ => called = true));
        // Waits until the request has reached the handler. Stopping the routine earlier would not
        // show that a running request is released.
        for (int i = 0; i < 100 && !handler.Started.IsCompleted; i++)
            _host.StepFrame();
        Assert.True(handler.Started.IsCompleted);

        _runner.StopRoutine(routine);

        // The cancellation may arrive on another thread, so the test waits for it, for at most 10
        // s.
        Assert.True(handler.Cancelled.Wait(TimeSpan.FromSeconds(10)));
        // Gives a late callback some frames in which to show itself.
        _host.StepFrames(5);
        Assert.False(called);
    }

    /// <summary>
    /// Stands in for a service that never answers: it signals when a request starts and when it is
    /// cancelled.
    /// </summary>
    private sealed class HangingHandler : HttpMessageHandler
    {
        /// <summary>
        /// Continuations run asynchronously, so code waiting for the start does not run inside
        /// SendAsync.
        /// </summary>
        private readonly TaskCompletionSource _started = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly ManualResetEventSlim _cancelled = new();

        public Task Started => _started.Task;

        public ManualResetEventSlim Cancelled => _cancelled;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            using var registration = cancellationToken.Register(_cancelled.Set);
            _started.TrySetResult();
            // Only cancellation ends this wait, and it does so by throwing, so the response below
            // is never returned.
            await Task.Delay(Timeout.Infinite, cancellationToken).ConfigureAwait(false);
            return new HttpResponseMessage(HttpStatusCode.OK);
        }
    }

    [Fact]
    public void A_routine_stopped_early_runs_its_finally_blocks()
    {
        var released = new List<string>();
        var routine = _runner.StartRoutine(Holding(released));
        _host.StepFrame();
        // One frame takes the routine into the nested one, and nothing may be released while both
        // are still waiting.
        Assert.Empty(released);
        _runner.StopRoutine(routine);
        // The nested routine has to be closed before the one that waits for it, as with ordinary
        // nested finally blocks.
        Assert.Equal(["inner", "outer"], released);
    }

    private static IEnumerator Holding(List<string> released)
    {
        try
        {
            yield return Inner(released);
        }
        finally
        {
            released.Add("outer");
        }
    }

    /// <summary>
    /// Never finishes by itself, so its finally block runs only when the enumerator is disposed of.
    /// </summary>
    private static IEnumerator Inner(List<string> released)
    {
        try
        {
            while (true)
                yield return null;
        }
        finally
        {
            released.Add("inner");
        }
    }

    [Fact]
    public void Automatic_captures_come_once_an_interval_keeping_the_remainder_and_the_key_captures_at_once()
    {
        var taker = new SceneObject("Shots").AddComponent<ScreenshotTaker>();
        // Disabled so that the host does not tick it as well; the test supplies the time by hand.
        taker.Enabled = false;
        // 180 ticks of 1/60 s add up to about 3 s. Rounding may leave the third capture just
        // short, hence 2 or 3.
        for (int frame = 0; frame < 180; frame++)
            taker.Tick(1f / 60f, false);
        Assert.InRange(taker.Captures, 2, 3);
        Assert.InRange(taker.CaptureTimer, 0f, 1f);
        int automatic = taker.Captures;
        // No time passes in this tick, so only the key can cause the capture.
        taker.Tick(0f, true);
        Assert.Equal(automatic + 1, taker.Captures);
        Assert.Equal(Path.Combine(_host.DataDirectory, "Screenshots"), Path.GetDirectoryName(taker.LastPath));
        Assert.Matches(@"^Screenshot - @4x - \d\d\.\d\d\.\d\d\.png$", Path.GetFileName(taker.LastPath));

        var keyOnly = new SceneObject("KeyOnly").AddComponent<ScreenshotTaker>();
        keyOnly.Enabled = false;
        // An interval of 0 turns automatic captures off, so the one key press at frame 90 is all
        // that counts.
        Velk.Tests.Components.UI.UIHost.SetField(keyOnly, "_captureInterval", 0f);
        for (int frame = 0; frame < 180; frame++)
            keyOnly.Tick(1f / 60f, frame == 90);
        Assert.Equal(1, keyOnly.Captures);
    }

    /// <summary>
    /// A write passes when its number is not above the logger's level, so 5 passes at level 5 and 6
    /// does not. Level 0 still lets 0 through.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(5, 6, false)]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    public void The_engine_logger_drops_writes_above_its_level(int level, int write, bool written)
    {
        var logger = new EngineDebugLogger(level);
        Assert.Equal(written, logger.ShouldLog(write));
        // Without arguments the text is not formatted, so the braces are expected unchanged in the
        // log.
        logger.LogFormat(write, "plain {0}");
        logger.LogWarningFormat(write, "warned {0} {1}", 1, "two");
        logger.LogErrorFormat(null, write, "failed {0}", 3.5);
        var lines = _host.Log.Where(l => l.Text.StartsWith("plain", StringComparison.Ordinal) || l.Text.StartsWith("warned", StringComparison.Ordinal) || l.Text.StartsWith("failed", StringComparison.Ordinal)).ToList();
        (LogType, string)[] expected = written ? [(LogType.Log, "plain {0}"), (LogType.Warning, "warned 1 two"), (LogType.Error, "failed 3.5")] : [];
        Assert.Equal(expected, lines);
        Assert.Equal(EngineDebugLogger.DefaultLevel, new EngineDebugLogger().Level);
    }

    [Fact]
    public void A_curve_of_twenty_segments_is_drawn_as_nineteen_pieces_from_its_start_to_its_end()
    {
        var pieces = new List<(Vector3 From, Vector3 To)>();
        // The 20 counts the points on the curve, and a piece joins each pair of neighbours, which
        // makes 19. The last piece ends exactly at t = 2, which is (2, 4, 0).
        DebugUtils.DrawFunction(t => new Vector3(t, t * t, 0f), 0f, 2f, 20, (from, to) => pieces.Add((from, to)));
        Assert.Equal(19, pieces.Count);
        Assert.Equal(Vector3.Zero, pieces[0].From);
        Assert.Equal(new Vector3(2f, 4f, 0f), pieces[^1].To);
        // A single point has no neighbour to join, so nothing is drawn and the count stays at 19.
        DebugUtils.DrawFunction(t => Vector3.Zero, 0f, 1f, 1, (_, _) => pieces.Add(default));
        Assert.Equal(19, pieces.Count);
    }

    [Fact]
    public void A_hierarchy_is_written_root_first_one_name_a_line_indented_by_depth()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        a.Transform.SetParent(root.Transform);
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        // The call is given the deepest transform, yet the text starts at the root, so the helper
        // climbs up first. Each level adds one space: none for root, one for a, two for b.
        Assert.Equal("root\n a\n  b\n", DebugUtils.FormattedTransformHierarchyString(b.Transform));
    }
}
