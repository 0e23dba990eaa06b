namespace Velk.Components.Json;

/// <summary>A store of one whole text.</summary>
public interface IStringStorage
{
    /// <summary>True when the stored text exists and can be read.</summary>
    bool CanRead { get; }

    /// <summary>Why the last write was refused before anything was written; empty otherwise.</summary>
    string LastWriteExceptionMessage { get; }

    /// <summary>Replaces the stored text; failures are result codes.</summary>
    StorageWriteResult Overwrite(string content);

    /// <summary>The stored text; empty when there is none.</summary>
    string Read();
}
