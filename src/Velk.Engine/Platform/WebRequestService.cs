/*
 * Holds the unfinished web requests and, from a hook run in the WebRequests frame slot, removes
 * and completes those that have finished.
 */
namespace Velk.Engine;

/// <summary>The web requests of one engine that are still running; each completes at the start of a later frame.</summary>
internal sealed class WebRequestService : IEngineService
{
    private readonly List<EngineWebRequest> _running = new();
    private Engine? _engine;

    public void Attach(Engine engine)
    {
        _engine = engine;
        engine.AddHook(FrameSlot.WebRequests, CompleteRequests);
    }

    public void Add(EngineWebRequest request) => _running.Add(request);

    private void CompleteRequests()
    {
        if (_running.Count == 0)
            return;
        bool headless = _engine!.IsHeadless;
        var bundles = _engine.Service<AssetBundleService>();
        for (int i = 0; i < _running.Count; i++)
        {
            var request = _running[i];
            // Without a window, each unfinished request is given a wait here and then checked
            // again.
            if (!request.IsFinished && headless)
                request.WaitForProgress(EngineWebRequest.HeadlessWait);
            if (!request.IsFinished)
                continue;
            // Removed before Complete runs, so it cannot be completed twice; stepping i back
            // visits the request that moved into this slot.
            _running.RemoveAt(i--);
            request.Complete(bundles);
        }
    }
}
