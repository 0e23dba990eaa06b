namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "scheduler" section: the time slots of the scheduler. Its records come with the feature that reads them.</summary>
[Serializable]
public class SchedulerData
{
}
