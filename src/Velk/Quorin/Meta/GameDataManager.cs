using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The holder of the installed game data, created empty on first use.</summary>
public class GameDataManager
{
    private static GameDataManager? _instance;

    static GameDataManager() => ProcessState.Register(typeof(GameDataManager), static () => _instance = null);

    private IQuorinDataProvider? _dataObject;

    public static GameDataManager Instance => _instance ??= new GameDataManager();

    /// <summary>Forgets the holder; the next <see cref="Instance"/> is a new, empty one.</summary>
    public static void Free() => _instance = null;

    /// <summary>Raised when a new record was installed with notification.</summary>
    public event Action? OnGameDataLoaded;

    public string GamedataHash { get; private set; } = "";

    public bool IsRemoteGamedata { get; private set; }

    public bool HasDataObject => _dataObject is not null;

    /// <summary>The installed record, or null before the first install.</summary>
    public IQuorinDataProvider? CurrentDataObject => _dataObject;

    public LootBoxDataCollection LootBoxes => Data.LootBoxes;

    public CharacterDataCollection Characters => Data.Characters;

    /// <summary>The spawn section: the spawn sets that are always active and the pogostick's entries.</summary>
    public SpawnData SpawnData => Data.SpawnData;

    private IQuorinDataProvider Data => _dataObject ?? throw new InvalidOperationException("No game data has been installed yet.");

    /// <summary>Installs a record, replacing the previous one whole.</summary>
    public void SetDataObject(IQuorinDataProvider dataObject, string dataHash, bool isRemoteData, bool notify)
    {
        _dataObject = dataObject;
        GamedataHash = dataHash ?? "";
        IsRemoteGamedata = isRemoteData;
        if (notify)
            OnGameDataLoaded?.Invoke();
    }
}
