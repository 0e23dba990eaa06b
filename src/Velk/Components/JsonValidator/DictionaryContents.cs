using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Components.JsonValidator;

/// <summary>An example dictionary value: a private field, a renamed enumeration and one written by name.</summary>
[Serializable]
public class DictionaryContents
{
    [SerializeField]
    [Required]
    private float _myFloat;

    [SerializedAs("PublicEnum")]
    [Required]
    public MyFancyEnum PublicEnumAliasedAndInt;

    [EnumAsString]
    public MyFancyEnum AsString;

    public float MyFloat
    {
        get => _myFloat;
        set => _myFloat = value;
    }
}
