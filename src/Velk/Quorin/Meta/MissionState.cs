using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>The saved state of the missions. The missions' own fields come with that feature.</summary>
[Serializable]
public class MissionState
{
    /// <summary>The position on the ladder of mission sets.</summary>
    [SerializedAs("currentMissionSet")]
    public int CurrentMissionSet;

    /// <summary>Raised after every change; the profile controller turns it into a save.</summary>
    public event Action? OnChanged;

    internal void NotifyChanged() => OnChanged?.Invoke();
}
