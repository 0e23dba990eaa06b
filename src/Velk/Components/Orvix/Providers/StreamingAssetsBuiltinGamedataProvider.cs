/*
 * Serves the manifest and objects shipped with the app. The first request loads the manifest
 * through EnsureLoaded, which keeps it for later calls. ProvideObject then finds the entry by
 * name, compares its key with the requested hash, checks the file name and only then reads the
 * file. A missing or refused object yields null rather than an exception. Object texts are not
 * cached: each request that passes the checks reads its file again.
 */
using Velk.Common;
using Velk.Components.Logging;

namespace Velk.Components.Orvix;

/// <summary>
/// The game data of the app package: "manifest.json" and the object files in one folder (its path read in lower
/// case). The manifest is read once, on first use. An object is read from the file its built-in entry names, never
/// from a name of the asking identifier; names that are not plain file names are refused.
/// </summary>
public class StreamingAssetsBuiltinGamedataProvider : IBuiltinGamedataProvider
{
    public const string ManifestFilename = "manifest.json";

    private readonly string _path;
    private readonly IWriteLog _logger;
    /// <summary>
    /// Tells that a load was tried, not that it succeeded; a missing manifest is therefore not
    /// looked for again until a forced load.
    /// </summary>
    private bool _loaded;
    private BuiltinGamedataManifest? _manifest;
    private readonly bool _validateHashes;
    private readonly IAppPackageReader _reader;

    public StreamingAssetsBuiltinGamedataProvider(string path, IWriteLog? logger, bool validateHashes)
        : this(path, logger, validateHashes, AppPackageReader.Default)
    {
    }

    public StreamingAssetsBuiltinGamedataProvider(string path, IWriteLog? logger, bool validateHashes, IAppPackageReader reader)
    {
        _path = MakePath(path);
        _logger = logger ?? NullLogger.Instance;
        _validateHashes = validateHashes;
        _reader = reader ?? throw new ArgumentNullException(nameof(reader));
    }

    /// <summary>
    /// Inside this class the name hides System.IO.Path, which is why MakePath writes the namespace
    /// out.
    /// </summary>
    public string Path => _path;

    /// <summary>The parts joined with the platform's separator, cleaned and in lower case.</summary>
    public static string MakePath(params string[] parts) =>
        Paths.MakeSafePath(System.IO.Path.Combine(parts)).ToLowerInvariant();

    public void EnsureLoaded(bool force)
    {
        if (Volatile.Read(ref _loaded) && !force)
            return;
        // A forced load drops the old manifest first, so if the file has gone or is invalid,
        // nothing stale is left.
        _manifest = null;
        var path = MakePath(_path, ManifestFilename);
        var text = TryLoad(path);
        if (text is not null)
        {
            var manifest = OrvixJson.Parse<GamedataManifest>(text);
            if (manifest is not null && manifest.IsValid)
            {
                _manifest = new BuiltinGamedataManifest(new GamedataIdentifier(manifest.Game, SHA1.FromString(text)!), manifest, text);
                _logger.LogFormat(1, "Gamedata manifest loaded from streaming assets: {0}", path);
                _logger.LogFormat(2, "-- Identifier: {0}", _manifest.Identifier);
            }
            else
            {
                _logger.LogErrorFormat(0, "Gamedata manifest in streaming assets is invalid: {0}", path);
            }
        }
        else
        {
            _logger.LogFormat(1, "No gamedata manifest available at streaming asset path: {0}", path);
        }
        // Written after the manifest is assigned, so a thread that sees true also sees the outcome
        // of that first load.
        Volatile.Write(ref _loaded, true);
    }

    public BuiltinGamedataManifest? ProvideManifest()
    {
        EnsureLoaded(false);
        return _manifest;
    }

    public string? ProvideObject(GamedataObjectIdentifier identifier)
    {
        EnsureLoaded(false);
        // A local copy keeps the null check and the lookup on the same manifest, should another
        // thread force a reload in between.
        var manifest = _manifest;
        if (manifest is null)
            return null;
        if (!manifest.Manifest.Objects.TryGetValue(identifier.Name, out var entry) || entry is null)
        {
            _logger.LogFormat(1, "No gamedata object available in streaming assets manifest with name: {0}", identifier.Name);
            return null;
        }
        // This check runs whatever _validateHashes says: a package holding a different version of
        // the named object is passed over before its file is read.
        if (!string.Equals(entry.Key, identifier.Hash, StringComparison.Ordinal))
        {
            _logger.LogFormat(1, "Built-in gamedata object in streaming assets manifest has wrong key: {0} expected: {1} found: {2}",
                identifier.Name, identifier.Hash, entry.Key);
            return null;
        }
        var file = entry.Filename;
        if (!Paths.IsPlainFilename(file))
        {
            _logger.LogErrorFormat(0, "Built-in gamedata object has a file name that is not allowed: {0}", file);
            return null;
        }
        // MakePath lower-cases the name too, so an entry naming Units.json is read from
        // units.json.
        var path = MakePath(_path, file);
        var text = TryLoad(path);
        if (text is null)
        {
            _logger.LogFormat(1, "No gamedata object available at streaming asset path: {0} (filename was: {1})", path, file);
            return null;
        }
        var hash = SHA1.FromString(text);
        _logger.LogFormat(2, "Loaded from streaming assets: {0}", file);
        _logger.LogFormat(2, "-- path: {0}", path);
        _logger.LogFormat(2, "-- hash: {0}", hash);
        // With validation off the hash is still computed and logged, but a mismatch does not stop
        // the text from being returned.
        if (_validateHashes && !string.Equals(hash, identifier.Hash, StringComparison.Ordinal))
        {
            _logger.LogErrorFormat(0, "Built-in gamedata object had wrong hash: {0} expected: {1} found: {2}", file, identifier.Hash, hash);
            return null;
        }
        return text;
    }

    /// <summary>The file's text; nothing for a missing file, and nothing (reported) when the read fails.</summary>
    public string? TryLoad(string path)
    {
        try
        {
            return _reader.TryReadText(path, out var text) ? text : null;
        }
        catch (Exception e)
        {
            CrashReportingWrapper.LogException(new QuorinException(e));
            _logger.LogException(0, e);
            return null;
        }
    }
}
