using Velk.Engine;

namespace Velk.Quorin;

/// <summary>How an item looks in the menus: its icon and the template of its 3D menu model.</summary>
[Serializable]
public class ItemVisualSet
{
    [SerializeField]
    private Sprite? _icon;

    [SerializeField]
    private SceneObject? _menuModel;

    public Sprite? Icon => _icon;

    public SceneObject? MenuModel => _menuModel;
}
