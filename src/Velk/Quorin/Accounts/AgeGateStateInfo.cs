using Velk.Components.UI;

namespace Velk.Quorin;

/// <summary>The age gate's input.</summary>
public class AgeGateStateInfo : StateInfo
{
    /// <summary>The player's age is known to be at or above the consent age: only the consent question is shown.</summary>
    public bool SkipAgeQuestion;
}
