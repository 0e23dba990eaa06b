using Velk.Engine;

namespace Velk.Quorin;

/// <summary>How a pack of a currency looks for amounts above the range's start up to its end.</summary>
[Serializable]
public class CurrencyPackVisuals
{
    [SerializeField]
    private IntInterval _currencyRange = new(0, 100);

    [SerializeField]
    private ItemVisualSet _itemVisualSet = new();

    public IntInterval CurrencyRange => _currencyRange;

    public ItemVisualSet ItemVisualSet => _itemVisualSet;

    public bool IsInRange(int amount) => _currencyRange.Start < amount && amount <= _currencyRange.End;

    public Sprite? GetIcon() => _itemVisualSet?.Icon;

    public SceneObject? GetMenuModelTemplate() => _itemVisualSet?.MenuModel;
}
