using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A row of the spawn settings screen: a spawn id with an on/off choice kept in the preferences.</summary>
public class DebugSpawnSettingsToggle : ScriptBehaviour
{
    /// <summary>
    /// The preference keys' prefix: a bare spawn id as key would overwrite any other preference of that name.
    /// </summary>
    public const string KeyPrefix = "DebugSpawn_";

    [SerializeField] private Label? _nameText;
    [SerializeField] private ToggleButton? _toggleButton;

    public string SpawnID { get; private set; } = "";

    public bool SpawnEnabled { get; private set; }

    public static string KeyOf(string spawnID) => KeyPrefix + spawnID;

    /// <summary>The row's text: the id after its first "_", or the whole id without one.</summary>
    public static string DisplayName(string spawnID)
    {
        int underscore = spawnID.IndexOf('_', StringComparison.Ordinal);
        return underscore < 0 ? spawnID : spawnID[(underscore + 1)..];
    }

    public void Initialize(string spawnID)
    {
        SpawnID = spawnID ?? "";
        SpawnEnabled = Prefs.GetInt(KeyOf(SpawnID), 0) == 1;
        if (_nameText.IsAlive())
            _nameText.Text = DisplayName(SpawnID);
        if (_toggleButton.IsAlive())
            _toggleButton.SilentToggle(SpawnEnabled);
    }

    public void Toggle() => SpawnEnabled = !SpawnEnabled;

    public void Save() => Prefs.SetInt(KeyOf(SpawnID), SpawnEnabled ? 1 : 0);
}
