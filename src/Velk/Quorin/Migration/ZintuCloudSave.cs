namespace Velk.Quorin.Migration;

/// <summary>The older edition's save record; each field is read under the key of its own name.</summary>
[Serializable]
public class ZintuCloudSave
{
    public int obfuscatedCoins;
    public int obfuscatedKeys;
    public int obfuscatedUnrewardedCoins;

    /// <summary>Counts of consumable power-ups by old id.</summary>
    public Dictionary<string, int> powerups = new();

    /// <summary>Power-up upgrade levels by old id.</summary>
    public Dictionary<string, int> upgrades = new();

    /// <summary>Board upgrades by old board id.</summary>
    public Dictionary<string, BoardThemeLevels> boardThemeData = new();

    public List<string> unlockedCharacters = new();

    /// <summary>Tokens by old character id.</summary>
    public Dictionary<string, int> collectedCharacterTokens = new();

    /// <summary>Selected outfit index by old character id.</summary>
    public Dictionary<string, int> selectedOutfits = new();

    /// <summary>Owned outfit indices by old character id.</summary>
    public Dictionary<string, int[]> unlockedOutfits = new();

    public List<string> unlockedBoards = new();
    public int missionSetCompletedCount;

    /// <summary>Progress of the current set's missions.</summary>
    public int[] currentMissionProgress = [];

    public int highScore;
    public bool[] unlockedTrophies = [];

    /// <summary>Achievements by old award id.</summary>
    public Dictionary<string, AwardProgress> awardsProgress = new();

    /// <summary>Statistics, indexed by <see cref="Stat"/>.</summary>
    public int[] statValues = [];

    /// <summary>Opened boxes, indexed by <see cref="MysteryBoxType"/>.</summary>
    public int[] mysteryBoxesOpened = [];

    public int completedRunCount;
    public string currentCharacterId = "";
    public string currentBoardId = "";
    public int wordHuntWordsInRow;
    public ManagerData managerData = new();
    public bool hasDoubleCoinsUpgrade;
    public bool hasUserRecievedFreeTokenMysteryBox;
    public bool isTutorialCompleted;
    public string language = "";
    public bool soundEffectsEnabled;
    public bool musicEnabled;
    public bool topRunChallengersEnabled;
    public int localNotificationsEnabled;
}
