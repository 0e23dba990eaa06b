namespace Velk.Components.Json;

/// <summary>A record told when the read batch that produced it has ended and its by-key references are joined.</summary>
public interface IAfterDeserializeCallback
{
    void OnAfterDeserialize();
}
