using System.Numerics;
using Velk.Common;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// Owns the live slice instances: clones templates or takes them back from the cache, keeps the active slices in
/// one list that is also their drawing order (index 0 at the back), places them side by side along x and gives their
/// cameras rising depths, runs at most one transition per slice and calls the slices' life-cycle operations around
/// it. A throw from a slice's life-cycle operation is reported and the show or hide goes on.
/// </summary>
public class SliceManager : ScriptBehaviour
{
    [SerializeField]
    private Transform? _sliceRoot;

    [SerializeField]
    private int _renderingDepthStartAt = 10;

    [SerializeField]
    private float _offsetBetweenSlices = 5000f;

    private int _sliceIdentifier;
    private readonly List<Slice> _sliceCache = new();
    // Instances made ahead for a first show (Prepare); clearing the cache leaves them.
    private readonly List<Slice> _prepared = new();
    private readonly List<Slice> _activeSlices = new();
    private readonly Dictionary<Slice, Transition> _activeTransitions = new();

    static SliceManager() => ProcessState.Register(typeof(SliceManager), static () => OnSliceViewFullyShown = null);

    /// <summary>Raised after a slice's <see cref="Slice.ViewFullyShown"/>.</summary>
    public static event Action<Slice>? OnSliceViewFullyShown;

    private Transform SliceRoot => _sliceRoot.IsAlive() ? _sliceRoot : Transform;

    protected override void Awake()
    {
        if (!_sliceRoot.IsAlive())
            Log.UI.LogErrorFormat(SceneObject, "SliceManager has no slice root; slices are placed under {0}.", SceneObject.Name);
    }

    protected override void Update()
    {
        for (int i = _activeSlices.Count - 1; i >= 0; i--)
        {
            if (i < _activeSlices.Count)
                _activeSlices[i].UpdateSlice();
        }
    }

    /// <summary>Shows an instance of the template; <paramref name="onComplete"/> runs when its transition has finished, before its <see cref="Slice.Show"/>.</summary>
    public void ShowSlice(Slice? template, Transition? transition, NavigationContext? context, Action? onComplete)
    {
        if (!template.IsAlive())
        {
            Log.UI.LogWarningFormat("Trying to show null slice");
            onComplete?.Invoke();
            return;
        }
        var slice = GetSlice(template);
        _activeSlices.Add(slice);
        try
        {
            slice.SetNavigationContext(context);
            slice.PrepareShow();
        }
        catch (Exception e)
        {
            Report(e);
        }
        SendToFront(slice);
        DoSliceTransition(slice, transition, true, () =>
        {
            onComplete?.Invoke();
            Guarded(slice, static s => s.Show());
        });
    }

    /// <summary>Hides an active instance; a cached one is parked, an uncached one cleaned up and destroyed, then <paramref name="onComplete"/> runs.</summary>
    public void HideSlice(Slice? slice, Transition? transition, Action? onComplete)
    {
        if (!slice.IsAlive())
        {
            Log.UI.LogWarningFormat("Trying to close null slice");
            onComplete?.Invoke();
            return;
        }
        Guarded(slice, static s => s.PrepareHide());
        _activeSlices.Remove(slice);
        // An uncached slice is destroyed once hidden: its targets are not made active again first (that ran every
        // widget's enable just before the destroy).
        DoSliceTransition(slice, transition, slice.Cache == Slice.CacheType.Cached, () =>
        {
            Guarded(slice, static s => s.Hide());
            if (slice.Cache == Slice.CacheType.Cached)
            {
                slice.SceneObject.SetActive(false);
                var t = slice.Transform;
                t.LocalPosition = Vector3.Zero;
                t.LocalScale = Vector3.One;
                t.LocalRotation = Quaternion.Identity;
                _sliceCache.Add(slice);
            }
            else
            {
                Guarded(slice, static s => s.Cleanup());
                Destroy(slice.SceneObject);
            }
            onComplete?.Invoke();
        });
    }

    /// <summary>The first active slice, from the back, with exactly that name.</summary>
    public Slice? GetActiveSlice(string sliceName)
    {
        for (int i = 0; i < _activeSlices.Count; i++)
        {
            if (string.Equals(_activeSlices[i].SliceName, sliceName, StringComparison.Ordinal))
                return _activeSlices[i];
        }
        return null;
    }

    /// <summary>The front-most active slice of type <typeparamref name="T"/>, or null (no scene search).</summary>
    public T? FrontActiveSlice<T>() where T : Slice
    {
        for (int i = _activeSlices.Count - 1; i >= 0; i--)
        {
            if (_activeSlices[i] is T slice && slice.IsAlive())
                return slice;
        }
        return null;
    }

    /// <summary>Appends every active slice, back to front.</summary>
    public void AddAllActiveSlices(List<Slice> slices) => slices.AddRange(_activeSlices);

    public void UpdateSliceNavigationContext(Slice slice, NavigationContext context)
    {
        if (!_activeSlices.Contains(slice))
        {
            Log.UI.LogErrorFormat("Attempting to update the context of a non active slice is not allowed.");
            return;
        }
        slice.SetNavigationContext(context);
        Guarded(slice, static s => s.UpdateContext());
    }

    public void ViewFullyShown(string sliceName, NavigationContext context)
    {
        var slice = GetActiveSlice(sliceName);
        if (slice is null)
        {
            Log.UI.LogErrorFormat("Attempting to inform slice is fully shown, but the slice is not active.");
            return;
        }
        slice.SetNavigationContext(context);
        Guarded(slice, static s => s.ViewFullyShown());
        OnSliceViewFullyShown?.Invoke(slice);
    }

    public void SendToFront(Slice slice)
    {
        if (!_activeSlices.Contains(slice))
        {
            Log.UI.LogErrorFormat(slice.IsAlive() ? slice.SceneObject : null, "Unable to perform SendToFront on slice: {0} because the slice is not active.", NameOf(slice));
            return;
        }
        PutInSpot(slice, _activeSlices.Count - 1);
    }

    public void SendToBack(Slice slice)
    {
        if (!_activeSlices.Contains(slice))
        {
            Log.UI.LogErrorFormat(slice.IsAlive() ? slice.SceneObject : null, "Unable to perform SendToBack on slice: {0} because the slice is not active.", NameOf(slice));
            return;
        }
        PutInSpot(slice, 0);
    }

    /// <summary>Moves the slice so that it ends directly behind the other one.</summary>
    public void PutBehindOf(Slice slice, Slice otherSlice)
    {
        int index = _activeSlices.IndexOf(slice);
        int other = _activeSlices.IndexOf(otherSlice);
        if (index < 0 || other < 0)
        {
            Log.UI.LogErrorFormat(slice.IsAlive() ? slice.SceneObject : null, "Unable to perform PutBehindOf on slice: {0} because the slice is not active.", NameOf(slice));
            return;
        }
        if (index == other - 1 || index == other)
            return;
        _activeSlices.RemoveAt(index);
        _activeSlices.Insert(_activeSlices.IndexOf(otherSlice), slice);
        UpdateRendering();
    }

    /// <summary>Moves the slice so that it ends directly in front of the other one.</summary>
    public void PutInFrontOf(Slice slice, Slice otherSlice)
    {
        int index = _activeSlices.IndexOf(slice);
        int other = _activeSlices.IndexOf(otherSlice);
        if (index < 0 || other < 0)
        {
            var inactive = index < 0 ? slice : otherSlice;
            Log.UI.LogErrorFormat(inactive.IsAlive() ? inactive.SceneObject : null, "Unable to perform PutInFrontOf on slice: {0} because the slice is not active.", NameOf(inactive));
            return;
        }
        if (index == other + 1 || index == other)
            return;
        _activeSlices.RemoveAt(index);
        _activeSlices.Insert(_activeSlices.IndexOf(otherSlice) + 1, slice);
        UpdateRendering();
    }

    /// <summary>
    /// Clones an instance of <paramref name="template"/> ahead of its first show and parks it, inactive, with the
    /// cached instances, so that the show takes it instead of cloning (a slice's first clone and first activation are
    /// the costly ones); nothing when an instance of that name is parked already.
    /// </summary>
    public void Prepare(Slice? template)
    {
        if (!template.IsAlive())
            return;
        var name = template.SliceName;
        if (IndexOf(_sliceCache, name) >= 0 || IndexOf(_prepared, name) >= 0)
            return;
        var slice = Clone(template);
        slice.SceneObject.SetActive(false);
        _prepared.Add(slice);
    }

    // The last live instance of that name in the list; dead ones are dropped on the way.
    private static int IndexOf(List<Slice> slices, string name)
    {
        for (int i = slices.Count - 1; i >= 0; i--)
        {
            if (!slices[i].IsAlive())
            {
                slices.RemoveAt(i);
                continue;
            }
            if (string.Equals(slices[i].SliceName, name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>Destroys every cached instance, without <see cref="Slice.Cleanup"/>; prepared ones wait for their first show.</summary>
    public void ClearSliceCache()
    {
        for (int i = 0; i < _sliceCache.Count; i++)
        {
            if (_sliceCache[i].IsAlive())
                Destroy(_sliceCache[i].SceneObject);
        }
        _sliceCache.Clear();
    }

    private Slice GetSlice(Slice template)
    {
        var name = template.SliceName;
        var list = _sliceCache;
        int index = IndexOf(list, name);
        if (index < 0)
            index = IndexOf(list = _prepared, name);
        if (index < 0)
            return Clone(template);
        var cached = list[index];
        list.RemoveAt(index);
        cached.Transform.SetParent(SliceRoot, false);
        cached.SceneObject.SetActive(true);
        return cached;
    }

    private Slice Clone(Slice template)
    {
        var slice = Instantiate(template, SliceRoot, false);
        slice.SetIdentifier(_sliceIdentifier++);
        Guarded(slice, static s => s.Initialize());
        return slice;
    }

    private void DoSliceTransition(Slice slice, Transition? transition, bool resetTargets, Action done)
    {
        if (_activeTransitions.Remove(slice, out var running))
            running.StopTransition();
        if (transition is null)
        {
            done();
            return;
        }
        _activeTransitions[slice] = transition;
        var targets = slice.GetAnimationTargets();
        transition.OnDone += () =>
        {
            // A stopped transition is forgotten: its completion is not reported.
            if (!_activeTransitions.TryGetValue(slice, out var current) || current != transition)
                return;
            _activeTransitions.Remove(slice);
            if (resetTargets && targets.IsAlive())
                targets.ResetAnimationTargets();
            done();
        };
        if (!targets.IsAlive())
            Log.UI.LogErrorFormat(slice.SceneObject, "Slice {0} has no animation targets; its transition ends at once.", slice.SliceName);
        transition.Initialize(targets);
        transition.StartTransition();
    }

    private void PutInSpot(Slice slice, int spot)
    {
        int index = _activeSlices.IndexOf(slice);
        if (index < 0)
        {
            Log.UI.LogErrorFormat(slice.IsAlive() ? slice.SceneObject : null, "Unable to perform PutInSpot on slice: {0} because the slice is not active.", NameOf(slice));
            return;
        }
        if (index != spot)
        {
            spot = Math.Clamp(spot, 0, _activeSlices.Count - 1);
            _activeSlices.RemoveAt(index);
            _activeSlices.Insert(spot, slice);
        }
        UpdateRendering();
    }

    /// <summary>Slice i sits at x = offset × i; its cameras draw from the running depth upward.</summary>
    private void UpdateRendering()
    {
        int depth = _renderingDepthStartAt;
        for (int i = 0; i < _activeSlices.Count; i++)
        {
            var slice = _activeSlices[i];
            slice.Transform.LocalPosition = new Vector3(_offsetBetweenSlices * i, 0, 0);
            slice.SetRenderingDepth(depth);
            depth += slice.CameraCount;
        }
    }

    private static string NameOf(Slice? slice) => slice is null ? "null" : slice.SliceName;

    private static void Guarded(Slice slice, Action<Slice> call)
    {
        try
        {
            call(slice);
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    private static void Report(Exception e)
    {
        CrashReportingWrapper.LogException(new QuorinException(e));
        Log.UI.LogException(e);
    }
}
