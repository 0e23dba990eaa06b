/*
 * Serves a gamedata manifest from local storage after two checks: the text must hash to the key it
 * was stored under, then parse into a valid manifest. A missing text gives NotFound and a failed
 * check gives Invalid, each as an already completed task.
 */
using Velk.Components.Logging;

namespace Velk.Components.Orvix;

/// <summary>The gamedata manifest kept in the local store under its key, checked against that key.</summary>
public class StoredGamedataManifestProvider : IGamedataManifestProvider
{
    private readonly IStorage _storage;
    private readonly IWriteLog _logger;

    public StoredGamedataManifestProvider(IStorage storage)
        : this(storage, null)
    {
    }

    public StoredGamedataManifestProvider(IStorage storage, IWriteLog? logger)
    {
        _storage = storage ?? throw new ArgumentNullException(nameof(storage));
        _logger = logger ?? NullLogger.Instance;
    }

    public Task<IResult<ProvidedGamedataManifest, ProvideGamedataManifestError>> ProvideGamedataManifest(GamedataIdentifier identifier)
    {
        // For a gamedata identifier the storage key is its Key, so this one string is both the
        // place to look and the hash to expect.
        var key = StorageKey.For(identifier);
        var stored = _storage.Fetch(key);
        if (stored?.Data is null)
            return new ProvideGamedataManifestResult(ProvideGamedataManifestError.NotFound, "No valid gamedata manifest found under key: {0}", key);
        var hash = SHA1.FromString(stored.Data);
        // The comparison is case-sensitive and the computed hash is lower-case hex, so a key
        // written with capitals would be refused even for the right text.
        if (!string.Equals(hash, key, StringComparison.Ordinal))
        {
            _logger.LogErrorFormat(0, "Stored gamedata manifest had wrong hash: {0} (expected: {1} found: {2})", identifier, key, hash);
            return new ProvideGamedataManifestResult(ProvideGamedataManifestError.Invalid, "Stored gamedata manifest had wrong hash");
        }
        var manifest = OrvixJson.Parse<GamedataManifest>(stored.Data);
        if (manifest is null || !manifest.IsValid)
        {
            _logger.LogErrorFormat(0, "Stored gamedata manifest was invalid");
            return new ProvideGamedataManifestResult(ProvideGamedataManifestError.Invalid, "Stored gamedata manifest was invalid");
        }
        _logger.LogFormat(1, "Providing stored gamedata manifest for: {0}", identifier);
        return new ProvideGamedataManifestResult(new ProvidedGamedataManifest(manifest, stored.Age, stored.Data));
    }
}
