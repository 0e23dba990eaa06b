using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>A currency's icon, its amount format and the looks of its packs, in ascending ranges.</summary>
public class CurrencyVisuals : ConfigAsset
{
    [SerializeField]
    private CurrencyType _type;

    [SerializeField]
    private string _customFormat = "";

    [SerializeField]
    private bool _showIconWithAmount;

    [SerializeField]
    private Sprite? _icon;

    [SerializeField]
    private List<CurrencyPackVisuals> _packs = new();

    public CurrencyType Type => _type;

    /// <summary>The amount format of reward texts; empty for the plain number.</summary>
    public string CustomFormat => _customFormat;

    public bool ShowIconWithAmount => _showIconWithAmount;

    public Sprite? Icon => _icon;

    public IReadOnlyList<CurrencyPackVisuals> Packs => _packs;

    /// <summary>The first pack whose range holds the amount; above the last range the last pack; else none.</summary>
    public CurrencyPackVisuals? GetPackVisuals(int amount)
    {
        for (int i = 0; i < _packs.Count; i++)
        {
            if (_packs[i] is { } pack && pack.IsInRange(amount))
                return pack;
        }
        if (_packs.Count > 0 && _packs[^1] is { } last && amount > last.CurrencyRange.End)
            return last;
        return null;
    }
}
