using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Runs editor-wired callbacks on the life-cycle events of the slice on the same scene object.</summary>
public class SliceEventTrigger : ScriptBehaviour
{
    [SerializeField]
    private List<Entry>? _delegates;

    public List<Entry> Triggers
    {
        get => _delegates ??= new List<Entry>();
        set => _delegates = value;
    }

    /// <summary>Runs, in list order, the callback of every entry of that type.</summary>
    public void Execute(SliceEventTriggerType type)
    {
        var entries = _delegates;
        if (entries is null)
            return;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry is not null && entry.EventID == type)
                entry.Callback?.Invoke();
        }
    }

    // Runs inside the slice's cloning, before its Initialize, so OnInitialize entries run too.
    protected override void Awake()
    {
        var slice = GetComponent<Slice>();
        if (slice is null)
        {
            Log.UI.LogErrorFormat(SceneObject, "SliceEventTrigger on {0} has no Slice on its scene object; its entries never run.", SceneObject.Name);
            return;
        }
        slice.OnInitialize += () => Execute(SliceEventTriggerType.OnInitialize);
        slice.OnPrepareShow += () => Execute(SliceEventTriggerType.OnPrepareShow);
        slice.OnShow += () => Execute(SliceEventTriggerType.OnShown);
        slice.OnUpdateContext += () => Execute(SliceEventTriggerType.OnUpdateContext);
        slice.OnViewFullyShown += () => Execute(SliceEventTriggerType.OnViewFullyShown);
        slice.OnPrepareHide += () => Execute(SliceEventTriggerType.OnPrepareHide);
        slice.OnHide += () => Execute(SliceEventTriggerType.OnHidden);
        slice.OnCleanup += () => Execute(SliceEventTriggerType.OnCleanup);
    }

    /// <summary>One wired callback and the event it answers.</summary>
    [Serializable]
    public class Entry
    {
        public SliceEventTriggerType EventID;
        public TriggerEvent Callback = new();
    }

    /// <summary>An editor-wired list of callbacks without arguments.</summary>
    [Serializable]
    public class TriggerEvent : EngineEvent
    {
    }
}
