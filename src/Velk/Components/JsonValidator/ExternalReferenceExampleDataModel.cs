using Velk.Components.Json;

namespace Velk.Components.JsonValidator;

/// <summary>An example record that refers by key to a record kept elsewhere.</summary>
[Serializable]
[ValidatableData]
public class ExternalReferenceExampleDataModel
{
    [JsonSerializeKeyOnly]
    [Required]
    [TypedKeyReference(typeof(ReferencedClass))]
    public ReferencedClass? DudeReference;

    public string[] ManyStrings = [];
}
