using System.Diagnostics.Tracing;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Quorin.Bench;

/// <summary>
/// Records the methods the runtime compiles on the thread that made the recorder (the runtime's own JIT events), with
/// the time each compilation began, so that a frame run can tell which of its frames compiled what.
/// </summary>
internal sealed class JitRecorder : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private const int MethodJittingStarted = 145;

    private readonly long _thread = CurrentOsThread();
    private readonly List<(DateTime At, string Method)> _compiled = new();
    private volatile bool _enabled;

    public JitRecorder() => _enabled = true;

    /// <summary>The compilations so far, in the order they began.</summary>
    public List<(DateTime At, string Method)> Compiled
    {
        get
        {
            lock (_compiled)
                return new List<(DateTime, string)>(_compiled);
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource)
            EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_enabled || e.EventId != MethodJittingStarted || e.OSThreadId != _thread || e.Payload is null || e.PayloadNames is null)
            return;
        string ns = Payload(e, "MethodNamespace"), name = Payload(e, "MethodName");
        lock (_compiled)
            _compiled.Add((e.TimeStamp, ns + "::" + name));
    }

    /// <summary>
    /// Which compilations began between each frame's start and the next one's (the last frame's up to
    /// <paramref name="end"/>): frame index and method.
    /// </summary>
    public List<(int Frame, string Method)> ByFrame(DateTime[] frameStarts, int frames, DateTime end)
    {
        var result = new List<(int, string)>();
        foreach (var (at, method) in Compiled)
        {
            if (at > end)
                continue;
            int frame = Array.BinarySearch(frameStarts, 0, frames, at);
            if (frame < 0)
                frame = ~frame - 1;
            if (frame >= 0)
                result.Add((frame, method));
        }
        return result;
    }

    public override void Dispose()
    {
        _enabled = false;
        base.Dispose();
    }

    private static string Payload(EventWrittenEventArgs e, string name)
    {
        int i = e.PayloadNames!.IndexOf(name);
        return i >= 0 ? Convert.ToString(e.Payload![i], CultureInfo.InvariantCulture) ?? "" : "";
    }

    private static long CurrentOsThread() => OperatingSystem.IsLinux() ? GetThreadId() : 0;

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetThreadId();
}
