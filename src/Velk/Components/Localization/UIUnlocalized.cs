using Velk.Engine;

namespace Velk.Components.Localization;

/// <summary>Marks a label whose text does not come from the translations.</summary>
public class UIUnlocalized : ScriptBehaviour
{
}
