/*
 * Reads a client manifest from local storage by the identifier's storage key, parses it and hands
 * it on together with its age and raw text. The work is synchronous: each result converts
 * implicitly to an already completed task.
 */
using Velk.Components.Logging;

namespace Velk.Components.Orvix;

/// <summary>
/// The client manifest kept in the local store under the identifier's hash. There is no content check: the key is
/// the identifier's hash, not the text's.
/// </summary>
public class StoredClientManifestProvider : IClientManifestProvider
{
    private readonly IStorage _storage;
    private readonly IWriteLog _logger;

    public StoredClientManifestProvider(IStorage storage)
        : this(storage, null)
    {
    }

    public StoredClientManifestProvider(IStorage storage, IWriteLog? logger)
    {
        _storage = storage ?? throw new ArgumentNullException(nameof(storage));
        _logger = logger ?? NullLogger.Instance;
    }

    public Task<IResult<ProvidedClientManifest, ProvideClientManifestError>> ProvideClientManifest(ClientIdentifier identifier)
    {
        var key = StorageKey.For(identifier);
        var stored = _storage.Fetch(key);
        // A missing entry and one whose text is null end alike as NotFound, so Invalid is left for
        // text that was read but not accepted.
        if (stored?.Data is null)
            return new ProvideClientManifestResult(ProvideClientManifestError.NotFound, "No valid client manifest found under key: {0}", key);
        var manifest = OrvixJson.Parse<ClientManifest>(stored.Data);
        // Parsing may give null, so that is tested before IsValid.
        if (manifest is null || !manifest.IsValid)
        {
            _logger.LogErrorFormat(0, "Stored client manifest is invalid.");
            return new ProvideClientManifestResult(ProvideClientManifestError.Invalid, "Stored client manifest is invalid.");
        }
        _logger.LogFormat(1, "Providing stored client manifest for: {0}", identifier);
        return new ProvideClientManifestResult(new ProvidedClientManifest(manifest, stored.Age, stored.Data));
    }
}
