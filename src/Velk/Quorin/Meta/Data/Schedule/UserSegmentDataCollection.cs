/*
 * Wraps the required segment list, which starts empty so that a fresh record can be iterated.
 */
using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "userSegments" section.</summary>
[Serializable]
[ValidatableData]
public class UserSegmentDataCollection
{
    [SerializedAs("segments")]
    [Required]
    public List<UserSegmentData> Segments = new();
}
