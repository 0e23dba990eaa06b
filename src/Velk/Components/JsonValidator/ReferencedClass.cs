using Velk.Components.Json;

namespace Velk.Components.JsonValidator;

/// <summary>An example record referred to by key.</summary>
[Serializable]
[ValidatableData]
public class ReferencedClass
{
    [JsonKey]
    public string DudeName = "";

    [MinimumValue(0.0)]
    [MaximumValue(10.0)]
    public float MyDudeness;
}
