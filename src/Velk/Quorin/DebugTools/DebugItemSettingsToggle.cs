using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A row of the achievement selection screen: an id with an on/off choice kept in the preferences.</summary>
public class DebugItemSettingsToggle : ScriptBehaviour
{
    [SerializeField] private Label? _nameText;
    [SerializeField] private ToggleButton? _toggleButton;
    [SerializeField] private string _contextId = "";

    public string ID { get; private set; } = "";

    public new bool Enabled { get; private set; }

    /// <summary>The preference key of the choice: the context id (when any) and the id.</summary>
    public string Key => string.IsNullOrEmpty(_contextId) ? ID : _contextId + ID;

    public void Initialize(string id, string? locaId, string? contextId)
    {
        ID = id ?? "";
        _contextId = contextId ?? "";
        Enabled = Prefs.GetInt(Key, 0) == 1;
        if (_nameText.IsAlive())
            _nameText.Text = string.IsNullOrEmpty(locaId) ? ID : locaId;
        if (_toggleButton.IsAlive())
            _toggleButton.SilentToggle(Enabled);
    }

    public void Toggle() => Enabled = !Enabled;

    public void ForceToggle(bool state)
    {
        Enabled = state;
        if (_toggleButton.IsAlive())
            _toggleButton.SilentToggle(state);
    }

    public void Save() => Prefs.SetInt(Key, Enabled ? 1 : 0);
}
