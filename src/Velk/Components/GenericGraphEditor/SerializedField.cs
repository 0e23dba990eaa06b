namespace Velk.Components.GenericGraphEditor;

/// <summary>One stored field value: the field's name and class, the value, and how the value is to be read.</summary>
[Serializable]
public class SerializedField
{
    /// <summary>The name of the field the value is for.</summary>
    public string id = "";

    public Type? type;

    public object? value;

    /// <summary>The value is the id of a state-machine parameter.</summary>
    public bool isParameterReference;

    /// <summary>The value is the id of an injected engine object.</summary>
    public bool useInjection;

    /// <summary>The value is an array of <see cref="SerializedField"/> for the fields of a nested object.</summary>
    public bool hasSubFields;

    public override string ToString() => $"{id} ({type?.Name})";
}
