using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// A bundle: its rewards in a grid, one column of two rows for an even number of items or one row of three columns
/// for an odd number, the items dealt to the cells in turn.
/// </summary>
public class BundleShopWidget : ProductShopWidget
{
    public const int EvenLayoutRows = 2;
    public const int OddLayoutColumns = 3;

    [SerializeField]
    private RectTransform? _grid;

    [SerializeField]
    private RewardItemWidget? _bundleRewardTemplate;

    private readonly List<RectTransform> _cells = new();
    private readonly List<RewardItemWidget> _items = new();
    private ProductData? _builtProduct;
    private Camera? _renderCamera;
    private Transform? _modelRoot;

    public IReadOnlyList<RectTransform> Cells => _cells;

    public IReadOnlyList<RewardItemWidget> Items => _items;

    public override void SetRenderElements(Camera? renderCamera, Transform? modelRoot)
    {
        _renderCamera = renderCamera;
        _modelRoot = modelRoot;
    }

    public override void BuildProduct()
    {
        base.BuildProduct();
        if (ProductData is not { } product || ReferenceEquals(product, _builtProduct))
            return;
        _builtProduct = product;
        for (int i = 0; i < _items.Count; i++)
            Destroy(_items[i].SceneObject);
        for (int i = 0; i < _cells.Count; i++)
            Destroy(_cells[i].SceneObject);
        _items.Clear();
        _cells.Clear();
        if (!_grid.IsAlive() || !_bundleRewardTemplate.IsAlive())
            return;
        var rewards = product.GetRewards();
        bool even = rewards.Count % 2 == 0;
        int cells = even ? EvenLayoutRows : OddLayoutColumns;
        for (int c = 0; c < cells; c++)
            _cells.Add(MakeCell(c, cells, even));
        for (int i = 0; i < rewards.Count; i++)
        {
            var item = Instantiate(_bundleRewardTemplate, _cells[i % cells]);
            item.SceneObject.SetActive(true);
            item.SetRenderElements(_renderCamera, _modelRoot);
            item.SetData(rewards[i]);
            _items.Add(item);
        }
    }

    // A row lays its items out side by side, a column one above the other.
    private RectTransform MakeCell(int index, int count, bool rows)
    {
        var cell = UIObjects.Create((rows ? "Row" : "Column") + index, _grid!);
        float start = (float)index / count, end = (float)(index + 1) / count;
        cell.AnchorMin = rows ? new Vector2(0, 1 - end) : new Vector2(start, 0);
        cell.AnchorMax = rows ? new Vector2(1, 1 - start) : new Vector2(end, 1);
        cell.SizeDelta = Vector2.Zero;
        if (rows)
            cell.SceneObject.AddComponent<HorizontalLayoutGroup>();
        else
            cell.SceneObject.AddComponent<VerticalLayoutGroup>();
        return cell;
    }
}
