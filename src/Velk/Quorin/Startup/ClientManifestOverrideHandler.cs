using System.Text;
using Velk.Components.Json;
using Velk.Components.Orvix;
using Velk.Engine;
using OrvixPaths = Velk.Components.Orvix.Paths;

namespace Velk.Quorin;

/// <summary>
/// Keeps the client-manifest override the debug settings screen saves, in "orvix/manifestoverride" of the persistent
/// folder. The override has no effect: nothing loads it back and every manifest passes through unchanged. The stored
/// text never holds the client secret.
/// </summary>
public class ClientManifestOverrideHandler : IClientManifestOverrider
{
    public const string StorageFolder = "orvix";
    public const string StorageFilename = "manifestoverride";
    public const string SaveFailedMessage = "Error when trying to save client manifest override";

    private ClientManifestOverride? _clientManifestOverride;
    private PersistentStorage? _persistentDataStorage;

    public string PersistentDataDirectory => OrvixPaths.MakeSafePath(Velk.Engine.Paths.PersistentDataPath, StorageFolder);

    public string StreamingAssetsRelativePath => StorageFolder + "/" + StorageFilename;

    public string StreamingAssetsFullPath => AppPackage.RootPath + "/" + StreamingAssetsRelativePath;

    public ClientManifestOverride? ClientManifestOverride => _clientManifestOverride;

    private PersistentStorage Storage => _persistentDataStorage ??= new PersistentStorage(PersistentDataDirectory, new UTF8Encoding(false));

    /// <summary>The override becomes an immutable copy and is stored, with "secret" left empty.</summary>
    public void SaveOverride(MutableClientManifestOverride mutableOverride)
    {
        ArgumentNullException.ThrowIfNull(mutableOverride);
        _clientManifestOverride = new ClientManifestOverride(mutableOverride);
        var stored = new MutableClientManifestOverride(_clientManifestOverride) { Secret = "" };
        bool saved;
        try
        {
            saved = Storage.Store(StorageFilename, JsonApi.Serialize(new ClientManifestOverride(stored), new JsonContext()) ?? "");
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e);
            saved = false;
        }
        if (!saved)
            EngineConsole.LogError(SaveFailedMessage);
    }

    /// <summary>A saved override is never loaded back.</summary>
    public ClientManifestOverride? LoadOverride(bool forceReload) => null;

    public ClientManifest OverrideManifest(ClientManifest manifest) => manifest;
}
