/*
 * Hands the UI colours of one season's data to each receiver in the serialized array, skipping
 * empty entries; null data throws before any receiver is touched.
 */
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>Passes a season's colours to its colour receivers.</summary>
public class SeasonHuntColorReceiver : ScriptBehaviour
{
    [SerializeField]
    private ColorReceiver[] _colorReceivers = [];

    public void ApplyColors(SeasonHuntData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        foreach (var receiver in _colorReceivers)
            receiver?.ApplyColor(data.UIColors);
    }
}
