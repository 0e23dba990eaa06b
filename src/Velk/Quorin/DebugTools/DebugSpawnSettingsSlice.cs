/*
 * Builds a debug spawn set from on/off rows, one for each live spawn id loaded. PrepareShow makes
 * the rows, which read their stored choices themselves. ApplySettings saves the choices, turns the
 * rows into entries, hands the set to the spawn controller and goes back, while SaveOptions on its
 * own only stores the choices.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The spawn settings screen: a row per spawn id; applying saves the choices and gives the spawn controller a debug
/// spawn set above every other, in which only the chosen ids have weight.
/// </summary>
public class DebugSpawnSettingsSlice : Slice
{
    public const string DebugSpawnSetId = "spawnSet_Debug";

    [SerializeField] private SpawnController? _spawnController;
    [SerializeField] private SpawnIDCollection? _spawnIds;
    [SerializeField] private DebugSpawnSettingsToggle? _spawnToggleTemplate;
    [SerializeField] private Transform? _toggleRoot;

    private readonly List<DebugSpawnSettingsToggle> _spawnToggles = new();

    public IReadOnlyList<DebugSpawnSettingsToggle> SpawnToggles => _spawnToggles;

    public override void PrepareShow()
    {
        base.PrepareShow();
        // If one of the three is missing no rows are added, and applying with no rows passes on a
        // set without entries.
        if (!_spawnIds.IsAlive() || !_spawnToggleTemplate.IsAlive() || !_toggleRoot.IsAlive())
            return;
        foreach (var id in _spawnIds.LoadedAssets)
        {
            if (!id.IsAlive())
                continue;
            var row = EngineObject.Instantiate(_spawnToggleTemplate, _toggleRoot, false);
            row.Initialize(id.Name);
            _spawnToggles.Add(row);
        }
    }

    public void SaveOptions()
    {
        foreach (var toggle in _spawnToggles)
        {
            if (toggle.IsAlive())
                toggle.Save();
        }
        // One flush after all the rows have written their values.
        Prefs.Save();
    }

    public void ApplySettings()
    {
        SaveOptions();
        var set = new SpawnSetData
        {
            ID = DebugSpawnSetId,
            Priority = int.MaxValue,
            AllowsOtherSpawnSets = false,
            ActivationChance = 1f,
            MinDistanceToPrevious = 0,
        };
        foreach (var toggle in _spawnToggles)
        {
            // Rows that are off are added too, with weight 0: with the first of two rows on, the
            // weights are 1 and 0.
            if (toggle.IsAlive())
                set.SpawnEntries.Add(MakeDebugSpawnObject(toggle.SpawnID, toggle.SpawnEnabled));
        }
        // Without a controller the choices are still saved and the screen still goes back.
        if (_spawnController.IsAlive())
            _spawnController.AddDebugSpawnSet(set);
        UIManager.Instance?.NavigationManager?.GoBack();
    }

    public static SpawnEntryData MakeDebugSpawnObject(string id, bool active) => new()
    {
        SpawnID = id,
        Weight = active ? 1 : 0,
        MinDistanceToPrevious = 0,
        Groups = [SpawnLocationGroup.Easy, SpawnLocationGroup.Medium],
    };
}
