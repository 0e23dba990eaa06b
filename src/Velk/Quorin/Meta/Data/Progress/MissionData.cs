using System.Globalization;
using Velk.Components.Json;
using Velk.Components.JsonValidator;
using Velk.Engine;

namespace Velk.Quorin.Meta.Data;

/// <summary>One mission of a set: what it counts, under which condition, and up to which goal.</summary>
[Serializable]
public class MissionData : IAfterLoadCallback
{
    public const string UnknownTargetMessage = "The mission '{0}' has no known target.";
    public const string NegativeGoalMessage = "The mission '{0}' has a goal below 0.";

    [SerializedAs("target")]
    [EnumAsString]
    [Required]
    public MissionTarget Target;

    [SerializedAs("condition")]
    [EnumAsString]
    public MissionCondition Condition;

    [SerializedAs("goal")]
    [Required]
    [MinimumValue(0)]
    public int Goal;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Target} {Condition} {Goal}");

    // A target name the game does not know reads as None, which no mission counts.
    void IAfterLoadCallback.OnAfterLoad()
    {
        if (Target == MissionTarget.None || !Enum.IsDefined(Target))
            throw new FormatException(string.Format(CultureInfo.InvariantCulture, UnknownTargetMessage, this));
        if (Goal < 0)
            throw new FormatException(string.Format(CultureInfo.InvariantCulture, NegativeGoalMessage, this));
    }
}
