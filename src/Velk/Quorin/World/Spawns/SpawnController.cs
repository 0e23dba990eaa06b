using System.Globalization;
using System.Text;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// Decides what each spawn location of the route receives: one spawner or nothing. Every location registered since
/// the last frame gets one chance, nearest first: the active spawn sets (the game data's, the live events' and the
/// debug set) are tried by priority, each by its activation chance; a set fills the locations its spacing allows
/// with a weighted pick of its valid entries, and a set that blocks the others stops the pass. Nothing is filled
/// during a flight.
/// </summary>
public class SpawnController : ConfigAsset
{
    public const string DebugSpawnSetID = "spawnSet_Debug";

    [SerializeField]
    private bool _showDebugLogs;

    [SerializeField]
    private VelkRandomContainer? _velkRandomContainer;

    [SerializeField]
    private SpawnIDCollection? _spawnIds;

    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem;

    [SerializeField]
    private SpawnID? _wordHuntSpawnID;

    [SerializeField]
    private SpawnID? _characterWordHuntSpawnID;

    [SerializeField]
    private SpawnID? _tokenSpawnID;

    [SerializeField]
    private SpawnID? _mysteryPowerupID;

    [NonSerialized]
    private readonly Dictionary<string, float> _lastSpawnZ = new(64, StringComparer.Ordinal);

    [NonSerialized]
    private readonly List<SpawnLocation> _pendingLocations = new();

    [NonSerialized]
    private readonly List<SpawnSetData> _activeSpawnSets = new();

    [NonSerialized]
    private SpawnSetData? _debugSpawnSet;

    [NonSerialized]
    private SpawnID? _forcedSpawn;

    [NonSerialized]
    private bool _mysteryPowerupActive;

    // The valid entries of the fill in progress (the fill allocates no list of its own).
    [NonSerialized]
    private readonly List<SpawnEntryData> _validEntries = new();

    [NonSerialized]
    private readonly List<string> _keys = new();

    [NonSerialized]
    private VelkRandom? _ownRandom;

    public bool ShowDebugLogs
    {
        get => _showDebugLogs;
        set => _showDebugLogs = value;
    }

    public VelkRandomContainer? VelkRandomContainer
    {
        get => _velkRandomContainer;
        set => _velkRandomContainer = value;
    }

    public SpawnIDCollection? SpawnIds
    {
        get => _spawnIds;
        set => _spawnIds = value;
    }

    public MainCharacterSystem? MainCharacterSystem
    {
        get => _mainCharacterSystem;
        set => _mainCharacterSystem = value;
    }

    public SpawnID? WordHuntSpawnID
    {
        get => _wordHuntSpawnID;
        set => _wordHuntSpawnID = value;
    }

    public SpawnID? CharacterWordHuntSpawnID
    {
        get => _characterWordHuntSpawnID;
        set => _characterWordHuntSpawnID = value;
    }

    public SpawnID? TokenSpawnID
    {
        get => _tokenSpawnID;
        set => _tokenSpawnID = value;
    }

    public SpawnID? MysteryPowerupID
    {
        get => _mysteryPowerupID;
        set => _mysteryPowerupID = value;
    }

    /// <summary>The sets in play, highest priority first.</summary>
    public IReadOnlyList<SpawnSetData> ActiveSpawnSets => _activeSpawnSets;

    /// <summary>The locations registered since the last <see cref="UpdateSpawns"/>.</summary>
    public IReadOnlyList<SpawnLocation> PendingLocations => _pendingLocations;

    public SpawnSetData? DebugSpawnSet => _debugSpawnSet;

    public SpawnID? ForcedSpawn => _forcedSpawn;

    public bool MysteryPowerupActive => _mysteryPowerupActive;

    /// <summary>The run's shared generator (one of the controller's own when no container is set).</summary>
    public VelkRandom Random => _velkRandomContainer is { } container ? container.Random : _ownRandom ??= new VelkRandom();

    /// <summary>The runner flies (no runner flies when there is none).</summary>
    public bool IsCharacterFlying => _mainCharacterSystem?.MainCharacter?.Motor is { } motor && motor.IsAlive() && motor.IsFlying;

    /// <summary>Forgets the run: recorded positions, pending locations and the forced spawn; the active sets are gathered again.</summary>
    public void ResetSpawnController() => ResetSpawnController(keepPendingLocations: false);

    /// <summary>
    /// Forgets the run as <see cref="ResetSpawnController()"/> does; with <paramref name="keepPendingLocations"/> the
    /// locations registered and not yet filled stay for the next fill: the run's entry keeps those the route laid
    /// behind the menu, so its first chunks get their pickups.
    /// </summary>
    public void ResetSpawnController(bool keepPendingLocations)
    {
        _lastSpawnZ.Clear();
        if (!keepPendingLocations)
            _pendingLocations.Clear();
        _forcedSpawn = null;
        PreloadSpawners();
        UpdateActiveSpawnSets();
        _mysteryPowerupActive = _mysteryPowerupID is not null && GameStateManager.Instance.LiveEventsController is { } events && events.IsEventSpawnID(_mysteryPowerupID);
    }

    // The pools of what the ids spawn are filled ahead of the run.
    private void PreloadSpawners()
    {
        if (_spawnIds is not { } ids)
            return;
        var assets = ids.LoadedAssets;
        for (int i = 0; i < assets.Count; i++)
            assets[i]?.Spawner?.Preload();
    }

    /// <summary>
    /// Gathers the game data's sets, the live events' sets and the debug set, drops the blocking sets that could
    /// fill nothing and sorts by priority, highest first; sets of equal priority keep the order they were gathered in.
    /// </summary>
    public void UpdateActiveSpawnSets()
    {
        _activeSpawnSets.Clear();
        var data = GameDataManager.Instance;
        if (data.HasDataObject)
            AddSets(data.SpawnData.SpawnSets);
        AddSets(GameStateManager.Instance.LiveEventsController?.EventSpawnSets);
        if (_debugSpawnSet is not null)
            _activeSpawnSets.Add(_debugSpawnSet);
        PurgeAnyInvalidBlockingSets();
        SortStably(_activeSpawnSets);
        if (_showDebugLogs)
        {
            var text = new StringBuilder("[SpawnController] Active Spawn Sets:\n");
            for (int i = 0; i < _activeSpawnSets.Count; i++)
            {
                var set = _activeSpawnSets[i];
                text.AppendFormat(CultureInfo.InvariantCulture, "ID: {0}. Priority: {1}. ActivationChance: {2}. AllowOther: {3}\n",
                    set.ID, set.Priority, set.ActivationChance, set.AllowsOtherSpawnSets);
            }
            EngineConsole.Log(text.ToString(), this);
        }
    }

    private void AddSets(List<SpawnSetData>? sets)
    {
        if (sets is null)
            return;
        for (int i = 0; i < sets.Count; i++)
        {
            if (sets[i] is { } set)
                _activeSpawnSets.Add(set);
        }
    }

    // Insertion sort: stable, and the lists are short.
    private static void SortStably(List<SpawnSetData> sets)
    {
        for (int i = 1; i < sets.Count; i++)
        {
            var set = sets[i];
            int j = i - 1;
            while (j >= 0 && set.CompareTo(sets[j]) < 0)
            {
                sets[j + 1] = sets[j];
                j--;
            }
            sets[j + 1] = set;
        }
    }

    /// <summary>Keeps <paramref name="set"/> as the debug set (replacing an earlier one), then resets the controller.</summary>
    public void AddDebugSpawnSet(SpawnSetData? set)
    {
        _debugSpawnSet = set;
        ResetSpawnController();
    }

    /// <summary>Queues a location for the next fill.</summary>
    public void RegisterSpawnLocation(SpawnLocation location) => _pendingLocations.Add(location);

    /// <summary>Moves every recorded position back with the world.</summary>
    public void WorldReposition(float amount)
    {
        _keys.Clear();
        foreach (var key in _lastSpawnZ.Keys)
            _keys.Add(key);
        for (int i = 0; i < _keys.Count; i++)
            _lastSpawnZ[_keys[i]] -= amount;
        _keys.Clear();
    }

    /// <summary>Records a use of <paramref name="id"/> at <paramref name="z"/> unless a later one is recorded.</summary>
    public void NotifySpawnIDUsed(SpawnID id, float z)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!_lastSpawnZ.TryGetValue(id.Name, out var last) || z > last)
            _lastSpawnZ[id.Name] = z;
    }

    /// <summary>Places <paramref name="id"/> at the nearest location of the next fill; an id the collection does not know is ignored.</summary>
    public void ForceNextSpawn(SpawnID? id)
    {
        if (id is not null && _spawnIds is { } ids && ids.GetAsset(id.Name) is not null)
            _forcedSpawn = id;
    }

    /// <summary>A weighted pick of <paramref name="entries"/> with the shared generator; null for none.</summary>
    public SpawnID? PickSpawnIDFromEntries(List<SpawnEntryData>? entries)
    {
        if (entries is null || entries.Count == 0)
            return null;
        var entry = Random.WeightedElement(entries);
        return entry is null ? null : _spawnIds?.GetAsset(entry.SpawnID);
    }

    /// <summary>The entries of <paramref name="set"/> that may fill <paramref name="location"/> (any location when none), in set order.</summary>
    public List<SpawnEntryData> GetValidEntries(SpawnSetData set, SpawnLocation? location)
    {
        var entries = new List<SpawnEntryData>();
        CollectValidEntries(set, location, entries);
        return entries;
    }

    private void CollectValidEntries(SpawnSetData set, SpawnLocation? location, List<SpawnEntryData> into)
    {
        into.Clear();
        var entries = set.SpawnEntries;
        StringBuilder? text = _showDebugLogs ? new StringBuilder("[SpawnController] Validated entries:\n") : null;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry is null)
                continue;
            var state = ValidateEntry(entry, location);
            text?.AppendFormat(CultureInfo.InvariantCulture, "ID: {0}. State: {1}\n", entry.SpawnID, state);
            if (state == EntryValidationState.Valid)
                into.Add(entry);
        }
        if (text is not null)
            EngineConsole.Log(text.ToString(), this);
    }

    private bool HasValidEntry(SpawnSetData set)
    {
        CollectValidEntries(set, null, _validEntries);
        bool any = _validEntries.Count > 0;
        _validEntries.Clear();
        return any;
    }

    /// <summary>Checks an entry in a fixed order; the first test that fails gives the state. Without a location, spacing and groups are not checked.</summary>
    public EntryValidationState ValidateEntry(SpawnEntryData entry, SpawnLocation? location)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (_spawnIds is not { } ids || ids.GetAsset(entry.SpawnID) is null)
            return EntryValidationState.NoSpawnIDFound;
        if (entry.Weight <= 0)
            return EntryValidationState.ZeroWeight;
        if (location is not null && location.WorldZ < GetLastSpawnZ(entry.SpawnID) + entry.MinDistanceToPrevious)
            return EntryValidationState.TooClose;
        if (IsNamed(_wordHuntSpawnID, entry.SpawnID) && !CanSpawnWordHunt())
            return EntryValidationState.NoWordHunt;
        if (IsNamed(_characterWordHuntSpawnID, entry.SpawnID) && !CanSpawnCharacterWordHunt())
            return EntryValidationState.NoWordHunt;
        if (IsNamed(_tokenSpawnID, entry.SpawnID) && !CanSpawnToken())
            return EntryValidationState.NoTokens;
        if (IsNamed(_mysteryPowerupID, entry.SpawnID) && !_mysteryPowerupActive)
            return EntryValidationState.NoMysteryPowerup;
        if (location is not null && !ContainsGroup(entry.Groups, location.SpawnGroup))
            return EntryValidationState.WrongGroup;
        return EntryValidationState.Valid;
    }

    private static bool IsNamed(SpawnID? id, string name) => id is not null && string.Equals(id.Name, name, StringComparison.Ordinal);

    private static bool ContainsGroup(List<SpawnLocationGroup>? groups, SpawnLocationGroup group)
    {
        if (groups is null)
            return false;
        for (int i = 0; i < groups.Count; i++)
        {
            if (groups[i] == group)
                return true;
        }
        return false;
    }

    /// <summary>The z of the last fill under <paramref name="key"/> (a set's id or a spawn id's name); the lowest float when none.</summary>
    public float GetLastSpawnZ(string key) => _lastSpawnZ.TryGetValue(key, out var z) ? z : float.MinValue;

    /// <summary>The word hunt has a current letter (none without the meta game or a profile).</summary>
    public bool CanSpawnWordHunt() => GameStateManager.Instance.HuntsController?.WordHuntState?.GetCurrentLetter() is not null;

    /// <summary>The character hunt spells the selected character (compared without regard to case) and has a current letter.</summary>
    public bool CanSpawnCharacterWordHunt()
    {
        var state = GameStateManager.Instance;
        if (state.HuntsController?.CharacterHuntState is not { } hunt || state.CharactersController is not { } characters)
            return false;
        var selected = characters.SelectedCharacter.Character;
        return string.Equals(selected, hunt.CurrentWord, StringComparison.InvariantCultureIgnoreCase) && hunt.GetCurrentLetter() is not null;
    }

    public bool CanSpawnToken() => GameStateManager.Instance.HuntsController?.HasTokensLeftInPool() ?? false;

    public bool CanSpawnMysteryPowerup() => _mysteryPowerupActive;

    /// <summary>
    /// Gives every location registered since the last frame its one chance: filled from the sets unless the runner
    /// flies, else (and when nothing fills it) filled with nothing.
    /// </summary>
    public void UpdateSpawns()
    {
        if (_pendingLocations.Count == 0)
            return;
        // A location parked before its fill (its chunk went back to the pool) takes no part and records nothing.
        for (int i = _pendingLocations.Count - 1; i >= 0; i--)
        {
            if (!_pendingLocations[i].IsAlive() || !_pendingLocations[i].SceneObject.ActiveInHierarchy)
                _pendingLocations.RemoveAt(i);
        }
        if (_showDebugLogs)
        {
            var text = new StringBuilder("[SpawnController] Trying to fill SpawnLocations:\n");
            for (int i = 0; i < _pendingLocations.Count; i++)
                text.AppendFormat(CultureInfo.InvariantCulture, "LocationZ: {0}. Group: {1}.\n", _pendingLocations[i].WorldZ, _pendingLocations[i].SpawnGroup);
            EngineConsole.Log(text.ToString(), this);
        }
        if (!IsCharacterFlying)
            FillAllSpawnLocations();
        for (int i = 0; i < _pendingLocations.Count; i++)
        {
            if (!_pendingLocations[i].HasBeenFilled)
                _pendingLocations[i].FillSpawnLocation(null);
        }
        _pendingLocations.Clear();
    }

    private void FillAllSpawnLocations()
    {
        if (_pendingLocations.Count == 0)
            return;
        _pendingLocations.Sort();
        if (_forcedSpawn is { } forced)
        {
            for (int i = 0; i < _pendingLocations.Count; i++)
            {
                var location = _pendingLocations[i];
                if (location.HasBeenFilled)
                    continue;
                if (_showDebugLogs)
                    EngineConsole.Log("[SpawnController] Forcing SpawnID: " + forced.Name, this);
                location.FillSpawnLocation(forced.Spawner);
                _forcedSpawn = null;
                return;
            }
        }
        PurgeAnyInvalidBlockingSets();
        for (int i = 0; i < _activeSpawnSets.Count; i++)
        {
            var set = _activeSpawnSets[i];
            TryActivateSpawnSet(set);
            if (!set.AllowsOtherSpawnSets)
                break;
        }
    }

    /// <summary>Removes, from the last to the first, every blocking set without a valid entry.</summary>
    private void PurgeAnyInvalidBlockingSets()
    {
        for (int i = _activeSpawnSets.Count - 1; i >= 0; i--)
        {
            var set = _activeSpawnSets[i];
            if (set.AllowsOtherSpawnSets || HasValidEntry(set))
                continue;
            if (_showDebugLogs)
                EngineConsole.Log("[SpawnController] Removing invalid, blocking spawn set '" + set.ID + "'", this);
            _activeSpawnSets.RemoveAt(i);
        }
    }

    /// <summary>Draws the set's activation; when it activates, it tries every unfilled pending location, nearest first.</summary>
    private bool TryActivateSpawnSet(SpawnSetData set)
    {
        float r = Random.Value();
        if (r > set.ActivationChance)
            return false;
        bool filled = false;
        for (int i = 0; i < _pendingLocations.Count; i++)
        {
            var location = _pendingLocations[i];
            if (!location.HasBeenFilled && TryFillSpawnLocation(set, location))
                filled = true;
        }
        return filled;
    }

    private bool TryFillSpawnLocation(SpawnSetData set, SpawnLocation location)
    {
        float z = location.WorldZ;
        float last = GetLastSpawnZ(set.ID);
        if (z < last + set.MinDistanceToPrevious)
            return false;
        if (_showDebugLogs)
        {
            EngineConsole.Log(string.Format(CultureInfo.InvariantCulture,
                "[SpawnController] Activating Spawn Set '{0}'. Last Spawn: {1} (+{2})\nLocationZ: {3}. Group: {4}",
                set.ID, last, set.MinDistanceToPrevious, z, location.SpawnGroup), this);
        }
        CollectValidEntries(set, location, _validEntries);
        if (_validEntries.Count == 0)
            return false;
        var id = PickSpawnIDFromEntries(_validEntries);
        if (_showDebugLogs)
        {
            var text = new StringBuilder();
            text.AppendFormat(CultureInfo.InvariantCulture, "[SpawnController] Picked SpawnID '{0}' for location {1} from:\n", id?.Name, z);
            for (int i = 0; i < _validEntries.Count; i++)
            {
                var entry = _validEntries[i];
                text.AppendFormat(CultureInfo.InvariantCulture, "ID: {0}. Weight: {1}. LastSpawn: {2} (+{3})\n",
                    entry.SpawnID, entry.Weight, GetLastSpawnZ(entry.SpawnID), entry.MinDistanceToPrevious);
            }
            EngineConsole.Log(text.ToString(), this);
        }
        _validEntries.Clear();
        if (id is null)
            return false;
        location.FillSpawnLocation(id.Spawner);
        _lastSpawnZ[set.ID] = z;
        _lastSpawnZ[id.Name] = z;
        return true;
    }
}
