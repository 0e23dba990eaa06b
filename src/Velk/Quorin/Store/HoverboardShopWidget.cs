using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>A board for sale, drawn in its render image; owned when the board and upgrade are.</summary>
public class HoverboardShopWidget : ProductShopWidget
{
    [SerializeField]
    private HoverboardRenderImage? _hoverboardRenderImage;

    public HoverboardRenderImage? HoverboardRenderImage => _hoverboardRenderImage;

    private BoardUpgradeIdentifier Board => BoardUpgradeIdentifier.FromID(ProductData?.GetMainItem()?.Id);

    public override void SetRenderElements(Camera? renderCamera, Transform? modelRoot)
    {
        if (_hoverboardRenderImage.IsAlive())
            _hoverboardRenderImage.SetRenderElements(renderCamera, modelRoot);
    }

    public override void BuildProduct()
    {
        base.BuildProduct();
        if (ProductData is not null && _hoverboardRenderImage.IsAlive())
            _hoverboardRenderImage.ShowBoard(Board);
    }

    public override bool IsAlreadyOwned() =>
        ProductData is not null && GameStateManager.Instance.BoardsController?.IsOwned(Board) == true;

    /// <summary>Back in the list's pool: the model goes back under the widget and the image is cleared.</summary>
    public override void CleanupElement()
    {
        base.CleanupElement();
        if (_hoverboardRenderImage.IsAlive())
            _hoverboardRenderImage.Cleanup();
    }
}
