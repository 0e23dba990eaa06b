using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "missions" section: the story sets, played once in order, then the repeatable sets.</summary>
[Serializable]
public class MissionsData
{
    [SerializedAs("story")]
    public MissionSetData[] StorySets = [];

    [SerializedAs("repeatable")]
    public MissionSetData[] RepeatableSets = [];
}
