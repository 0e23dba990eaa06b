using Velk.Components.UI;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The box whose odds the content pop-up lists.</summary>
public class LootTableContentPopupStateInfo : StateInfo
{
    public LootBoxData? LootBoxData;
}
