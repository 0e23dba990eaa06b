/*
 * Serves the text of a gamedata object from local storage once its SHA-1 equals the hash in the
 * identifier. The text is returned as it was stored, without parsing, so making sense of it is
 * left to the caller.
 */
using Velk.Components.Logging;

namespace Velk.Components.Orvix;

/// <summary>A gamedata object kept in the local store under its hash, checked against that hash.</summary>
public class StoredGamedataObjectProvider : IGamedataObjectProvider
{
    private readonly IStorage _storage;
    private readonly IWriteLog _logger;

    public StoredGamedataObjectProvider(IStorage storage)
        : this(storage, null)
    {
    }

    public StoredGamedataObjectProvider(IStorage storage, IWriteLog? logger)
    {
        _storage = storage ?? throw new ArgumentNullException(nameof(storage));
        _logger = logger ?? NullLogger.Instance;
    }

    public Task<IResult<string, ProvideGamedataObjectError>> ProvideGamedataObject(GamedataObjectIdentifier identifier)
    {
        var key = StorageKey.For(identifier);
        var stored = _storage.Fetch(key);
        // An entry that is present but has null text counts as absent, which also keeps null away
        // from the hash step.
        if (stored?.Data is null)
            return new ProvideGamedataObjectResult(ProvideGamedataObjectError.NotFound, "No valid gamedata object found under key: {0}", key);
        // The hash covers the whole text, so one changed character, even in a line ending, turns
        // the result into Invalid.
        var hash = SHA1.FromString(stored.Data);
        if (!string.Equals(hash, identifier.Hash, StringComparison.Ordinal))
        {
            _logger.LogErrorFormat(0, "Stored gamedata object had wrong hash: {0} (expected: {1} found: {2})", identifier, identifier.Hash, hash);
            return new ProvideGamedataObjectResult(ProvideGamedataObjectError.Invalid, "Stored object had wrong hash");
        }
        _logger.LogFormat(1, "Providing stored gamedata object for: {0}", identifier);
        return new ProvideGamedataObjectResult(stored.Data);
    }
}
