/*
 * Pairs a placement name with a capping condition; ClientCappingConditionalList uses the first
 * entry whose name matches by ordinal, case-sensitive comparison.
 */
using Velk.Engine;

namespace Velk.Components.Ads.Conditionals;

/// <summary>The condition that caps one placement.</summary>
[Serializable]
public class PlacementConditionalEntry
{
    [SerializeField]
    private string _placementName = "";

    /// <summary>
    /// When null, the placement has no condition of its own, and later entries with the same name
    /// stay unread.
    /// </summary>
    [SerializeField]
    private ClientCappingConditional? _conditional;

    public PlacementConditionalEntry()
    {
    }

    public PlacementConditionalEntry(string placementName, ClientCappingConditional conditional)
    {
        _placementName = placementName;
        _conditional = conditional;
    }

    public string PlacementName => _placementName;

    public ClientCappingConditional? Conditional => _conditional;
}
