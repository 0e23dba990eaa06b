/*
 * Runs a view change as one counted operation. An opening, from NavigateTo or from the queue that
 * Update drains, pushes a history entry, shows or reuses the view's slices and ends in
 * HandleFinishNavigateTo. GoBack pops an entry, restores the views beneath, hides the closed
 * view's slices and ends in HandleFinishGoBack. Both set the awaited count before the first
 * counted slice starts and expect one report per slice entry; the last report informs the view,
 * lowers the blocker and makes the manager ready again. Slices whose transition has an offset wait
 * in delayed lists that Update advances.
 */
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// Opens and closes views: a history of (view, context) entries, a queue of navigations that start one per frame,
/// and the bookkeeping of the view that is opening or closing. Only one navigation or go-back runs at a time.
/// </summary>
public class NavigationManager : ScriptBehaviour
{
    private const string NotReadyWarning = "NavigationManager is not ready for navigation, a navigation is currently in progress.";

    [SerializeField]
    private SliceManager? _sliceManager;

    [SerializeField]
    private InteractionBlocker? _interactionBlocker;

    /// <summary>
    /// Oldest entry first, current view last. An entry is added before its slices show and removed
    /// before they hide, so the top already names the view being moved to while transitions run.
    /// </summary>
    private readonly List<HistoryInfo> _historyStack = new();
    /// <summary>
    /// Slices that were active when the running navigation began, less those the new view reuses;
    /// what is left is hidden at the end if the view hides its predecessors.
    /// </summary>
    private readonly List<Slice> _slicesRegisteredForHiding = new();
    private readonly List<OffsetSliceTransitionData> _showSliceDelayedList = new();
    private readonly List<OffsetSliceTransitionData> _hideSliceDelayedList = new();
    private readonly List<NavigationContext> _navigationQueue = new();
    private readonly List<SliceGoBackInfo> _goBackSlices = new();
    private readonly List<Slice> _scratchSlices = new();
    private readonly Action _handleFinishGoBack;
    /// <summary>
    /// Reports still awaited from the running operation. Opening and going back can share it
    /// because _isReadyForNavigation lets only one of them run.
    /// </summary>
    private int _expectedSliceAnimationCount;
    /// <summary>
    /// Frame of the last request accepted by QueueNavigation or of the last navigation started,
    /// with -1 for none yet; GoBack does not set it.
    /// </summary>
    private int _lastNavigationFrame = -1;
    private bool _isReadyForNavigation = true;
    private bool _didBlockInteractionInLatestNavigation;

    public NavigationManager()
    {
        _handleFinishGoBack = HandleFinishGoBack;
    }

    /// <summary>At the start of every go-back request, also one that is then refused.</summary>
    public event Action? OnGoBack;

    /// <summary>With the opened view's occlusion as each of its slices completes, and with the current view's at the end of a go-back.</summary>
    public event Action<ViewOcclusion>? OnOcclusionUpdate;

    /// <summary>When a navigation is asked for (also one that is refused), and in a go-back with the lowest view shown again.</summary>
    public event Action<ViewConfig>? OnNavigationStarted;

    public bool IsReadyForNavigation => _isReadyForNavigation && _lastNavigationFrame != Time.FrameCount;

    public bool HasCurrentView => _historyStack.Count > 0;

    public ViewConfig? CurrentView
    {
        get
        {
            if (_historyStack.Count == 0)
            {
                Log.UI.LogWarningFormat("CurrentView was requested at a time where no views are available in history. Will return null. You may want to check if a current view is available before trying to fetch it.");
                return null;
            }
            return _historyStack[^1].View;
        }
    }

    public NavigationContext? CurrentViewContext => _historyStack.Count == 0 ? null : _historyStack[^1].Context;

    public bool HasNavigationQueued => _navigationQueue.Count > 0;

    /// <summary>Whether a view opened with this context is still in the history (not closed).</summary>
    public bool IsInHistory(NavigationContext context)
    {
        // Compares by reference, so another context for the same view does not count. The answer
        // turns true before the slices show, and false as soon as a go-back starts, not when its
        // hides end.
        for (int i = 0; i < _historyStack.Count; i++)
        {
            if (ReferenceEquals(_historyStack[i].Context, context))
                return true;
        }
        return false;
    }

    public SliceManager? SliceManager => _sliceManager;

    /// <summary>The normal way to open a view: it starts in a later frame. Without <paramref name="ignoreFrameCheck"/> the second request of a frame is dropped.</summary>
    public void QueueNavigation(NavigationContext context, bool ignoreFrameCheck)
    {
        ArgumentNullException.ThrowIfNull(context);
        int frame = Time.FrameCount;
        // The first request of a frame wins. A navigation started directly in this frame also
        // blocks the request, but a transition still running from an earlier frame does not: the
        // context then waits in the queue.
        if (!ignoreFrameCheck && _lastNavigationFrame == frame)
        {
            Log.UI.LogWarningFormat("NavigationManager will not navigate to {0} because a navigation already happened in this frame.", context.ViewName);
            return;
        }
        // Stamped even when the check was skipped; Update does not start the queue in a stamped
        // frame, which is why the view opens in a later one.
        _lastNavigationFrame = frame;
        _navigationQueue.Add(context);
    }

    public void QueueNavigation(ViewConfig view, bool ignoreFrameCheck) => QueueNavigation(new NavigationContext(view, false), ignoreFrameCheck);

    /// <summary>Starts the navigation at once, with no frame check and no queue.</summary>
    public void NavigateTo(NavigationContext context) => StartNavigation(context);

    public void NavigateTo(ViewConfig view) => StartNavigation(new NavigationContext(view, false));

    /// <summary>Queues the view without a frame check, then goes back; the view opens in the first update after the go-back has finished.</summary>
    public void QueueAndGoBack(NavigationContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // No frame is stamped here, so Update may start the view in this same frame if the go-back
        // ends at once. If the go-back is refused, the context stays queued all the same.
        _navigationQueue.Add(context);
        GoBack();
    }

    public void QueueAndGoBack(ViewConfig view) => QueueAndGoBack(new NavigationContext(view, false));

    /// <summary>The newest <paramref name="n"/> views of the history, newest first; 0 or less, or more than there are, gives all.</summary>
    public List<ViewConfig> GetLastVisitedScreens(int n)
    {
        var views = new List<ViewConfig>();
        // With history A, B, C and n = 2 this adds C, then B, and stops; with n = 0 the test never
        // holds and all three are returned.
        for (int i = _historyStack.Count - 1; i >= 0; i--)
        {
            views.Add(_historyStack[i].View);
            if (n > 0 && views.Count >= n)
                break;
        }
        return views;
    }

    /// <summary>Keeps only the current view.</summary>
    public void ClearNavigationHistory()
    {
        if (_historyStack.Count > 1)
            _historyStack.RemoveRange(0, _historyStack.Count - 1);
    }

    public void ClearQueuedNavigations() => _navigationQueue.Clear();

    public void ClearSliceCache() => _sliceManager?.ClearSliceCache();

    public void ClearAll()
    {
        ClearNavigationHistory();
        ClearQueuedNavigations();
        ClearSliceCache();
    }

    /// <summary>Starts at most one queued navigation, then advances the delayed slice shows and hides.</summary>
    protected override void Update()
    {
        // The next entry waits until the running transition has ended and the frame stamp is old,
        // so queued views open one after another, oldest first. It leaves the queue before it
        // starts and is not retried if StartNavigation refuses it.
        if (_navigationQueue.Count > 0 && _isReadyForNavigation && _lastNavigationFrame != Time.FrameCount)
        {
            var next = _navigationQueue[0];
            _navigationQueue.RemoveAt(0);
            StartNavigation(next);
        }

        float step = Time.UnscaledDeltaTime;
        // Going backwards lets the entry at i be removed without skipping another. Entries added
        // during a call land at i or above and wait for the next update; the range check covers a
        // list that has become shorter.
        for (int i = _showSliceDelayedList.Count - 1; i >= 0; i--)
        {
            if (i >= _showSliceDelayedList.Count)
                continue;
            var entry = _showSliceDelayedList[i];
            // The wait is tested before time is added. With an offset of 0.1 and steps of 0.04,
            // TimeWaited becomes 0.04, 0.08 and 0.12 in three updates, and the slice is shown in
            // the fourth.
            if (entry.IsReadyForTransitioning)
            {
                _showSliceDelayedList.RemoveAt(i);
                NavigateToShowSlice(entry.Slice, entry.TransitionConfig, entry.ViewConfig, entry.NavigationContext!);
                // A slice that arrives late may be out of its place among the view's other slices;
                // sending them all to the front again restores the listed order.
                SendActiveSlicesInViewToFront(entry.ViewConfig, null);
            }
            else
            {
                entry.TimeWaited += step;
            }
        }

        for (int i = _hideSliceDelayedList.Count - 1; i >= 0; i--)
        {
            if (i >= _hideSliceDelayedList.Count)
                continue;
            var entry = _hideSliceDelayedList[i];
            if (entry.IsReadyForTransitioning)
            {
                _hideSliceDelayedList.RemoveAt(i);
                GoBackHideSlice(entry.Slice, entry.TransitionConfig);
            }
            else
            {
                entry.TimeWaited += step;
            }
        }
    }

    /// <summary>
    /// A missing or dead view is dropped silently. The other refusals come after
    /// OnNavigationStarted, so that event does not prove that a view opens.
    /// </summary>
    private void StartNavigation(NavigationContext? context)
    {
        var view = context?.ViewConfig;
        if (context is null || !view.IsAlive())
            return;
        Log.UI.LogFormat(1, "Navigate to: {0}", view.ViewName);
        OnNavigationStarted?.Invoke(view);
        if (!_isReadyForNavigation)
        {
            Log.UI.LogWarningFormat(NotReadyWarning);
            return;
        }
        if (_historyStack.Count > 0 && ReferenceEquals(_historyStack[^1].View, view))
        {
            Log.UI.LogWarningFormat("Not opening {0} because it's already open and current.", view.ViewName);
            return;
        }
        var entries = view.SliceConfigList;
        // A view without slices would never report a finished one, and the manager would stay busy
        // for good.
        if (entries.Count == 0)
        {
            Log.UI.LogWarningFormat("NavigationManager will not navigate to {0} because the view has no associated slices.", view.ViewName);
            return;
        }
        var sliceManager = RequireSliceManager();
        if (sliceManager is null)
            return;

        // From here the manager is busy until HandleFinishNavigateTo has counted the last slice.
        // The refusals stand above this point so that none of them leaves it locked.
        _lastNavigationFrame = Time.FrameCount;
        _isReadyForNavigation = false;
        if (view.BlockInteractionDuringTransition)
            RaiseBlocker();

        _slicesRegisteredForHiding.Clear();
        sliceManager.AddAllActiveSlices(_slicesRegisteredForHiding);

        // Count and history entry must be in place before the loop: a reused slice reports during
        // it, and the last report reads the top of the history. With three entries, one of them
        // reused, the count drops from 3 to 2 at once and reaches 0 after the two shows.
        _expectedSliceAnimationCount = entries.Count;
        _historyStack.Add(new HistoryInfo(view, context));

        for (int e = 0; e < entries.Count; e++)
        {
            var entry = entries[e];
            var template = entry.Slice;
            // A slice already active under the same name is kept: it gets the new context, moves
            // to the front and counts as finished without a transition.
            var reused = template is null ? null : TakeRegisteredForHiding(template.SliceName);
            if (reused is not null)
            {
                sliceManager.UpdateSliceNavigationContext(reused, context);
                sliceManager.SendToFront(reused);
                HandleFinishNavigateTo(view);
                continue;
            }
            var config = view.ShowTransitionConfig;
            if (config is null)
                Log.UI.LogErrorFormat("The show transistion config for the requested view is null. Did you remember to set this on the view config?");
            // The entry's override replaces the view's config even when it is null itself, and the
            // slice is then shown instantly.
            if (entry.OverrideViewShowTransition)
                config = entry.ShowTransitionConfig;
            if (config is not null && config.Offset > 0f)
                _showSliceDelayedList.Add(new OffsetSliceTransitionData(template, config, view, context));
            else
                NavigateToShowSlice(template, config, view, context);
        }
    }

    /// <summary>
    /// Matches by name, since the list holds active slices and the caller has a template. Taking
    /// the slice off the list is what keeps HandleFinishNavigateTo from hiding it.
    /// </summary>
    private Slice? TakeRegisteredForHiding(string sliceName)
    {
        for (int i = 0; i < _slicesRegisteredForHiding.Count; i++)
        {
            var slice = _slicesRegisteredForHiding[i];
            if (slice.IsAlive() && string.Equals(slice.SliceName, sliceName, StringComparison.Ordinal))
            {
                _slicesRegisteredForHiding.RemoveAt(i);
                return slice;
            }
        }
        return null;
    }

    /// <summary>A missing config shows the slice instantly; a missing template is warned about by the slice manager and counts as finished.</summary>
    private void NavigateToShowSlice(Slice? slice, TransitionConfig? config, ViewConfig view, NavigationContext context)
    {
        var transition = config is null ? new InstantShowTransition() : config.GetShowTransition();
        RequireSliceManager()?.ShowSlice(slice, transition, context, () => HandleFinishNavigateTo(view));
    }

    private void HandleFinishNavigateTo(ViewConfig openedView)
    {
        _expectedSliceAnimationCount--;
        if (_expectedSliceAnimationCount <= 0)
        {
            var sliceManager = _sliceManager;
            if (openedView.HidePrevious && sliceManager.IsAlive())
            {
                _scratchSlices.Clear();
                sliceManager.AddAllActiveSlices(_scratchSlices);
                for (int i = 0; i < _slicesRegisteredForHiding.Count; i++)
                {
                    var slice = _slicesRegisteredForHiding[i];
                    // A slice may have been hidden since the navigation began, so only those still
                    // active are hidden. No callback is passed, as these hides are not counted.
                    if (_scratchSlices.Contains(slice))
                        sliceManager.HideSlice(slice, new InstantHideTransition(), null);
                }
                _scratchSlices.Clear();
            }
            _slicesRegisteredForHiding.Clear();
            if (_historyStack.Count > 0)
                InformViewFullyShown(_historyStack[^1]);
            LowerBlocker();
            // Set after ViewFullyShown, so a NavigateTo or GoBack made during that call is
            // refused; the last OnOcclusionUpdate follows when the manager is ready.
            _isReadyForNavigation = true;
        }
        OnOcclusionUpdate?.Invoke(openedView.Occlusion);
    }

    /// <summary>Closes the current view and returns to the one below it.</summary>
    public void GoBack()
    {
        OnGoBack?.Invoke();
        if (!_isReadyForNavigation)
        {
            Log.UI.LogWarningFormat(NotReadyWarning);
            return;
        }
        if (_historyStack.Count <= 1)
        {
            Log.UI.LogWarningFormat("Unable to GoBack because the current view is the last recorded one in history.");
            return;
        }
        var sliceManager = RequireSliceManager();
        if (sliceManager is null)
            return;

        _isReadyForNavigation = false;
        var closing = _historyStack[^1].View;
        _historyStack.RemoveAt(_historyStack.Count - 1);
        if (closing.BlockInteractionDuringTransition)
            RaiseBlocker();

        // Walks down to the nearest view that hides what lies beneath it; the views from there up
        // are restored together. With A and B hiding and C not, closing D gives start = 1, so B
        // and C return. If no view hides its predecessors, all are restored from 0.
        int start = 0;
        for (int i = _historyStack.Count - 1; i >= 0; i--)
        {
            if (_historyStack[i].View.HidePrevious)
            {
                start = i;
                break;
            }
        }
        OnNavigationStarted?.Invoke(_historyStack[start].View);

        // One record per slice name, carrying the newest view that lists it, in order of last appearance.
        var shownAgain = _goBackSlices;
        shownAgain.Clear();
        for (int h = start; h < _historyStack.Count; h++)
        {
            var info = _historyStack[h];
            var entries = info.View.SliceConfigList;
            for (int e = 0; e < entries.Count; e++)
            {
                var template = entries[e].Slice;
                if (template is null)
                    continue;
                // If B lists Top and Body, and C above it lists Top and Popup, the result is Body,
                // Top, Popup, with Top carrying C's context.
                int earlier = IndexOf(shownAgain, template.SliceName);
                if (earlier >= 0)
                    shownAgain.RemoveAt(earlier);
                shownAgain.Add(new SliceGoBackInfo(template, info));
            }
        }

        // These shows get no callback, because only the entries of the closing view are counted.
        for (int i = 0; i < shownAgain.Count; i++)
        {
            var record = shownAgain[i];
            var active = sliceManager.GetActiveSlice(record.SliceName);
            if (active is not null)
            {
                sliceManager.UpdateSliceNavigationContext(active, record.HistoryInfo.Context);
                sliceManager.SendToFront(active);
            }
            else
            {
                sliceManager.ShowSlice(record.Slice, new InstantShowTransition(), record.HistoryInfo.Context, null);
            }
        }

        // The closing view's own slices go over the restored ones, so their hide transitions are
        // not covered by them.
        SendActiveSlicesInViewToFront(closing, shownAgain);

        var closingEntries = closing.SliceConfigList;
        _expectedSliceAnimationCount = closingEntries.Count;
        if (closingEntries.Count == 0)
        {
            // Takes the count from 0 to -1, which is below 1, so the go-back ends at once.
            HandleFinishGoBack();
            return;
        }
        for (int e = 0; e < closingEntries.Count; e++)
        {
            var entry = closingEntries[e];
            var template = entry.Slice;
            // A slice that a restored view also lists stays on screen, yet it must be reported,
            // because the count includes every entry of the closing view.
            if (template is not null && IndexOf(shownAgain, template.SliceName) >= 0)
            {
                HandleFinishGoBack();
                continue;
            }
            var config = entry.OverrideViewHideTransition ? entry.HideTransitionConfig : closing.HideTransitionConfig;
            if (config is null)
                Log.UI.LogErrorFormat("The hide transition config of a slice of {0} is null; the slice is hidden instantly. Did you remember to set this on the view config?", closing.ViewName);
            if (config is not null && config.Offset > 0f)
                _hideSliceDelayedList.Add(new OffsetSliceTransitionData(template, config, closing, null));
            else
                GoBackHideSlice(template, config);
        }
    }

    /// <summary>A missing config hides instantly; a slice that is not active is warned about by the slice manager and counts as finished.</summary>
    private void GoBackHideSlice(Slice? template, TransitionConfig? config)
    {
        var sliceManager = RequireSliceManager();
        if (sliceManager is null)
        {
            HandleFinishGoBack();
            return;
        }
        var transition = config is null ? new InstantHideTransition() : config.GetHideTransition();
        // Looked up at the time of hiding, since a delayed hide runs some updates after GoBack and
        // the active slices may have changed by then.
        var slice = template is null ? null : sliceManager.GetActiveSlice(template.SliceName);
        sliceManager.HideSlice(slice, transition, _handleFinishGoBack);
    }

    private void HandleFinishGoBack()
    {
        // ViewFullyShown runs while the manager still refuses navigation. OnOcclusionUpdate comes
        // once, after it is ready, unlike in an opening, which sends it for each slice.
        _expectedSliceAnimationCount--;
        if (_expectedSliceAnimationCount >= 1)
            return;
        if (_historyStack.Count == 0)
        {
            LowerBlocker();
            _isReadyForNavigation = true;
            return;
        }
        var current = _historyStack[^1];
        InformViewFullyShown(current);
        LowerBlocker();
        _isReadyForNavigation = true;
        OnOcclusionUpdate?.Invoke(current.View.Occlusion);
    }

    private void InformViewFullyShown(HistoryInfo info)
    {
        var sliceManager = _sliceManager;
        if (!sliceManager.IsAlive())
            return;
        var entries = info.View.SliceConfigList;
        for (int e = 0; e < entries.Count; e++)
        {
            var template = entries[e].Slice;
            if (template is not null)
                sliceManager.ViewFullyShown(template.SliceName, info.Context);
        }
    }

    /// <summary>The view's active slices end in front, in the view's order; slices named in <paramref name="except"/> stay where they are.</summary>
    private void SendActiveSlicesInViewToFront(ViewConfig view, List<SliceGoBackInfo>? except)
    {
        var sliceManager = _sliceManager;
        if (!sliceManager.IsAlive())
            return;
        var entries = view.SliceConfigList;
        // Each step moves one slice to the front, so the one listed last ends foremost.
        for (int e = 0; e < entries.Count; e++)
        {
            var template = entries[e].Slice;
            if (template is null)
                continue;
            var name = template.SliceName;
            if (except is not null && IndexOf(except, name) >= 0)
                continue;
            var active = sliceManager.GetActiveSlice(name);
            if (active is not null)
                sliceManager.SendToFront(active);
        }
    }

    private static int IndexOf(List<SliceGoBackInfo> records, string sliceName)
    {
        for (int i = 0; i < records.Count; i++)
        {
            if (string.Equals(records[i].SliceName, sliceName, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    private SliceManager? RequireSliceManager()
    {
        if (_sliceManager.IsAlive())
            return _sliceManager;
        Log.UI.LogErrorFormat(SceneObject, "NavigationManager has no slice manager; views cannot be opened or closed.");
        return null;
    }

    private void RaiseBlocker()
    {
        if (!_interactionBlocker.IsAlive())
            return;
        _interactionBlocker.ActiveState = true;
        _didBlockInteractionInLatestNavigation = true;
    }

    private void LowerBlocker()
    {
        // The flag is set only when this manager raised the blocker, so a navigation that did not
        // raise it leaves alone a blocker raised elsewhere.
        if (!_didBlockInteractionInLatestNavigation)
            return;
        _didBlockInteractionInLatestNavigation = false;
        if (_interactionBlocker.IsAlive())
            _interactionBlocker.ActiveState = false;
    }

    /// <summary>One entry of the navigation history.</summary>
    public sealed class HistoryInfo
    {
        public HistoryInfo(ViewConfig view, NavigationContext context)
        {
            View = view;
            Context = context;
        }

        public ViewConfig View { get; }

        public NavigationContext Context { get; }
    }

    /// <summary>A slice shown again by a go-back, with the history entry whose view lists it.</summary>
    public sealed class SliceGoBackInfo
    {
        public SliceGoBackInfo(Slice slice, HistoryInfo historyInfo)
        {
            Slice = slice;
            HistoryInfo = historyInfo;
        }

        public Slice Slice { get; }

        public HistoryInfo HistoryInfo { get; }

        public string SliceName => Slice.SliceName;
    }

    /// <summary>A slice show or hide waiting for its transition's offset.</summary>
    public sealed class OffsetSliceTransitionData
    {
        public OffsetSliceTransitionData(Slice? slice, TransitionConfig transitionConfig, ViewConfig viewConfig, NavigationContext? navigationContext)
        {
            Slice = slice;
            TransitionConfig = transitionConfig;
            ViewConfig = viewConfig;
            NavigationContext = navigationContext;
        }

        public Slice? Slice { get; }

        public TransitionConfig TransitionConfig { get; }

        public ViewConfig ViewConfig { get; }

        public NavigationContext? NavigationContext { get; }

        /// <summary>
        /// Grows by the unscaled frame time in Update. The type must stay a class: Update changes
        /// the entry through a local variable, which for a struct would be a copy.
        /// </summary>
        public float TimeWaited { get; set; }

        /// <summary>
        /// Entries are only made for offsets above 0, so a new one is not ready before time has
        /// been added.
        /// </summary>
        public bool IsReadyForTransitioning => TimeWaited >= TransitionConfig.Offset;
    }
}
