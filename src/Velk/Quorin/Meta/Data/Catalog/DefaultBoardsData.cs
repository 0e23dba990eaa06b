using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>The boards every profile owns; entry 0 is the fallback selection.</summary>
[Serializable]
public class DefaultBoardsData
{
    [SerializedAs("startingBoards")]
    public string[] StartingBoardIDs = [];
}
