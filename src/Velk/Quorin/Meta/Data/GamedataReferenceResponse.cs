using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>The latest published game-data references, one per branch and experiment.</summary>
[Serializable]
public class GamedataReferenceResponse : ServiceResponse
{
    /// <summary>Null when the body was no JSON array.</summary>
    [SerializedAs("referenceCollection")]
    public GamedataReference[]? ReferenceCollection;
}
