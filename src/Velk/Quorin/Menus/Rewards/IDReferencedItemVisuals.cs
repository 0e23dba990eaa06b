using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The visuals of one item named by an id of the game data.</summary>
public class IDReferencedItemVisuals : ConfigAsset
{
    [SerializeField]
    private string _id = "";

    [SerializeField]
    private ItemVisualSet _itemVisualSet = new();

    public string ID => _id;

    public ItemVisualSet ItemVisualSet => _itemVisualSet;

    public Sprite? GetIcon() => _itemVisualSet?.Icon;

    public SceneObject? GetMenuModelTemplate() => _itemVisualSet?.MenuModel;
}
