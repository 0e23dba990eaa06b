using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the missions. Only the ladder position and its events exist yet; the rules come with that feature.</summary>
public abstract class BaseMissionMetaController : BaseMetaController
{
    protected BaseMissionMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>The active mission set changed.</summary>
    public event Action? ActiveMissionSetUpdated;

    /// <summary>Every mission of a set was completed; raised before the set's reward is granted.</summary>
    public event Action<MissionSetData>? MissionSetCompleted;

    /// <summary>The ladder index of the active set; 0 without a profile.</summary>
    public int CurrentMissionSet => ProfileController?.Profile?.MissionInfo.CurrentMissionSet ?? 0;

    /// <summary>The highest mission multiplier: the number of story sets + 1.</summary>
    public int MaxMultiplier => (DataManager.CurrentDataObject is null ? 0 : DataManager.Missions.StorySets.Length) + 1;

    protected internal void OnActiveMissionSetUpdated() => ActiveMissionSetUpdated?.Invoke();

    protected internal void OnMissionSetCompleted(MissionSetData set) => MissionSetCompleted?.Invoke(set);
}
