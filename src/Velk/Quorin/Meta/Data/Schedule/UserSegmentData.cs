/*
 * Pairs a segment name with an integer priority; both are marked required, and neither has a
 * declared range.
 */
using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A user segment and its priority.</summary>
[Serializable]
public class UserSegmentData
{
    [SerializedAs("segment")]
    [Required]
    public string Segment = "";

    [SerializedAs("priority")]
    [Required]
    public int Priority;
}
