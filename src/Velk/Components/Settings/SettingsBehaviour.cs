using Velk.Engine;

namespace Velk.Components.Settings;

/// <summary>Kept so that scenes that still hold it load; it does nothing.</summary>
[Obsolete("The settings load through StaticSettings; this component does nothing.")]
public class SettingsBehaviour : ScriptBehaviour
{
}
