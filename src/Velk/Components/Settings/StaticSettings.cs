using Velk.Components.ComponentsManager;
using Velk.Components.Json;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Components.VelkNetServiceTransport;
using Velk.Components.VisualStateMachine;
using Velk.Engine;

namespace Velk.Components.Settings;

/// <summary>
/// The component library's settings records, read once from the settings resources on first use, from any thread.
/// A field with <see cref="SerializeFileAttribute"/> has a resource of its own ("Settings/{name}"); the others are
/// members of the root resource "Settings/VelkSettings". Records are only read after loading.
/// </summary>
public static class StaticSettings
{
    [DebugSetting]
    [SerializeFile("ComponentsManager")]
    public static ComponentsManagerSettings ComponentsManager;

    [SerializeFile("Localization")]
    public static LocalizationSettings Localization = null!;

    [SerializeFile("LogSettings")]
    public static LogSettings Log = null!;

    public static RuntimeSettings Runtime;

    [SerializeFile("Services")]
    public static ServicesSettings Services = null!;

    public static VelkNetServiceTransportSettings VelkNetServiceTransport = null!;

    [SerializeFile("UISettings")]
    public static UISettings UI = null!;

    [SerializeFile("VisualStateMachine")]
    public static VisualStateMachineSettings VisualStateMachine = null!;

    static StaticSettings()
    {
        ComponentsManager = new ComponentsManagerSettings();
        Runtime = new RuntimeSettings();
        SettingsEngine.Load();
        ProcessState.Register(typeof(StaticSettings), SettingsEngine.RestoreFirstLoad);
    }
}
