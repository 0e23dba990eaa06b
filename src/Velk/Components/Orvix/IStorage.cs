namespace Velk.Components.Orvix;

/// <summary>One folder of the local store: one file per key.</summary>
public interface IStorage
{
    /// <summary>The stored text and its age, or null when nothing is stored under the key.</summary>
    Stored? Fetch(string key);

    bool Store(string key, string text);

    /// <summary>Deletes every file whose key is not among the given ones.</summary>
    bool Prune(string[] keysToKeep);
}
