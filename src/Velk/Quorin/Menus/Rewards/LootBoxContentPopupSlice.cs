using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>What a box can hold: its name and icon, and one line per group of its odds. Lines are appended on every showing.</summary>
public class LootBoxContentPopupSlice : Slice
{
    [SerializeField]
    private Transform? _content;

    [SerializeField]
    private VisualLootEntryWidget? _lootTableEntryWidgetTemplate;

    [SerializeField]
    private Label? _lootBoxTypeText;

    [SerializeField]
    private UIItemVisualsSystem? _uIItemVisualsSystem;

    [SerializeField]
    private Image? _boxImage;

    public Transform? Content => _content;

    public override void PrepareShow()
    {
        base.PrepareShow();
        if (NavigationContext is not { } context || !context.TryGet<LootTableContentPopupStateInfo>(out var info) || info.LootBoxData is not { } box)
            return;
        if (_lootBoxTypeText.IsAlive())
            _lootBoxTypeText.Text = Localization.Instance.GetString(box.Name) ?? box.Name;
        if (_boxImage.IsAlive() && _uIItemVisualsSystem.IsAlive())
            _boxImage.Sprite = _uIItemVisualsSystem.GetLootBoxIcon(box.VisualId);
        if (box.LootTable is null || _lootTableEntryWidgetTemplate is null)
            return;
        var parent = _content ?? Transform;
        foreach (var entry in LootTableVisualizationHelper.GetLootTableVisualization(box.LootTable))
        {
            var widget = Instantiate(_lootTableEntryWidgetTemplate, parent, false);
            widget.SceneObject.SetActive(true);
            widget.Populate(entry);
        }
    }

    /// <summary>The close button (the back key goes back as on any pop-up).</summary>
    public void Close()
    {
        if (IsCurrentView())
            UIManager.Instance!.NavigationManager!.GoBack();
    }
}
