namespace Velk.Quorin.Meta;

/// <summary>One live mission of the current set: what it counts, under which condition, up to which goal.</summary>
public class ActiveMission
{
    public ActiveMission(MissionTarget target, MissionCondition condition, int goal)
    {
        MissionTarget = target;
        MissionCondition = condition;
        MissionGoal = goal;
    }

    public event Action? OnMissionProgressUpdated;

    public event Action? OnMissionCompleted;

    public MissionTarget MissionTarget { get; }

    public MissionCondition MissionCondition { get; }

    public int MissionGoal { get; }

    public int MissionProgress { get; private set; }

    public bool IsCompleted { get; private set; }

    public MissionCompletion Completion { get; private set; }

    /// <summary>This mission may be completed by watching an advertisement.</summary>
    public bool IsCompletionWithAdsValid { get; set; }

    /// <summary>Progress over goal; a goal of 0 is reached from the start.</summary>
    public float NormalizedProgress => MissionGoal == 0 ? 1f : (float)MissionProgress / MissionGoal;

    public void SetMissionProgress(int progress)
    {
        MissionProgress = progress;
        OnMissionProgressUpdated?.Invoke();
    }

    /// <summary>Stores the flag (and the kind, when completed) and announces both events every time.</summary>
    public void SetCompleted(bool completed, MissionCompletion completion)
    {
        IsCompleted = completed;
        if (completed)
            Completion = completion;
        OnMissionProgressUpdated?.Invoke();
        OnMissionCompleted?.Invoke();
    }
}
