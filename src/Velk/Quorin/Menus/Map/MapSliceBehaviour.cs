using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// A world-map component: it holds the map's slice and, from its creation on, hears the slice's initialize,
/// prepare-show, per-frame update and prepare-hide.
/// </summary>
public abstract class MapSliceBehaviour : ScriptBehaviour
{
    [SerializeField]
    private Slice? _slice;

    /// <summary>The world map's slice.</summary>
    public Slice? Slice => _slice;

    protected override void Awake()
    {
        if (_slice is null)
            return;
        _slice.OnInitialize += OnSliceInitialize;
        _slice.OnPrepareShow += OnSlicePrepareShow;
        _slice.OnUpdateSlice += OnSliceUpdate;
        _slice.OnPrepareHide += OnSlicePrepareHide;
    }

    protected override void OnDestroy()
    {
        if (_slice is null)
            return;
        _slice.OnInitialize -= OnSliceInitialize;
        _slice.OnPrepareShow -= OnSlicePrepareShow;
        _slice.OnUpdateSlice -= OnSliceUpdate;
        _slice.OnPrepareHide -= OnSlicePrepareHide;
    }

    protected virtual void OnSliceInitialize()
    {
    }

    protected virtual void OnSlicePrepareShow()
    {
    }

    protected virtual void OnSliceUpdate()
    {
    }

    protected virtual void OnSlicePrepareHide()
    {
    }
}
