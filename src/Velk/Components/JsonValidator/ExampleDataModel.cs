/*
 * Declares a record whose annotations lead schema generation through bounds, required members, key
 * references and dictionary counts.
 */
using Velk.Components.Json;

namespace Velk.Components.JsonValidator;

/// <summary>An example record that exercises every constraint annotation.</summary>
[Serializable]
[ValidatableData]
[FailOnAdditionalProperties]
public class ExampleDataModel
{
    public string Title = "";

    [MinimumValue(1L)]
    [MaximumValue(100L)]
    public int Number;

    [Required]
    public SubModel CompositeDudeHolder = new();

    [JsonSerializeKeyOnly]
    [TypedKeyReference(typeof(ReferencedClass))]
    public ReferencedClass? DudeReference;

    /// <summary>
    /// The name-based enumeration also limits the member names, so the schema lists None, Many,
    /// Something and Foo.
    /// </summary>
    [DictionaryMinItems(1)]
    [DictionaryMaxItems(4)]
    [EnumAsString]
    public Dictionary<MyFancyEnum, DictionaryContents> NamedThings = new();
}
