using Velk.Engine;

namespace Velk.Components.Localization;

/// <summary>The common base of every localized label, whatever its text component.</summary>
public abstract class BaseLocalized : ScriptBehaviour
{
}
