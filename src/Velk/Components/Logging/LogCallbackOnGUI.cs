using Velk.Engine;

namespace Velk.Components.Logging;

/// <summary>Exists while the log console is open and hands it every GUI pass.</summary>
public sealed class LogCallbackOnGUI : ScriptBehaviour, IOnGUIHandler
{
    public LogGUI? reporter;

    protected override void Awake() => reporter = GetComponent<LogGUI>();

    public void OnGUI()
    {
        if (reporter.IsAlive())
            reporter!.OnGUIDraw();
    }
}
