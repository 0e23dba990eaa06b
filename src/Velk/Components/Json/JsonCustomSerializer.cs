namespace Velk.Components.Json;

/// <summary>
/// Takes over the JSON form of a whole type. A subclass overrides the pair it supports: the object form, the list
/// form or both; the others fail with the not-implemented error.
/// </summary>
public abstract class JsonCustomSerializer
{
    public virtual object? Deserialize(JsonDict? json, JsonContext context) => throw new NotImplementedException();

    public virtual JsonDict? Serialize(object obj, JsonContext context) => throw new NotImplementedException();

    public virtual object? DeserializeList(JsonList? jsonList, JsonContext context) => throw new NotImplementedException();

    public virtual JsonList? SerializeList(object obj, JsonContext context) => throw new NotImplementedException();
}
