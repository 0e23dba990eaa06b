using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// A cell of a collection grid: the selection frame and animator flag, the owned mark, the badge, the spinner while
/// its model loads, and the render image that draws the model from the grid's camera.
/// </summary>
public abstract class CollectionGridCell : UIRecycleScrollingElement
{
    public const string SelectedParameter = "Selected";

    [SerializeField]
    private Behaviour? _selectedCellFrame;

    [SerializeField]
    private SceneObject? _ownedIndicator;

    [SerializeField]
    private BreadcrumbNotificationNode? _notificationNode;

    [SerializeField]
    private RenderImage? _renderImage;

    [SerializeField]
    private SceneObject? _loadingIndicator;

    [NonSerialized]
    private Transform? _gridModelsRoot;

    public bool IsLoading { get; private set; }

    public bool IsSelected => _selectedCellFrame.IsAlive() && _selectedCellFrame.Enabled;

    public RenderImage? RenderImage => _renderImage;

    public BreadcrumbNotificationNode? NotificationNode => _notificationNode;

    public SceneObject? OwnedIndicator => _ownedIndicator;

    /// <summary>The animator whose "Selected" flag follows the selection.</summary>
    protected abstract Animator? SelectionAnimator { get; }

    public void SetRenderElements(Camera? renderCamera, Transform? modelRoot)
    {
        if (!_renderImage.IsAlive())
            return;
        _renderImage.Camera = renderCamera;
        _gridModelsRoot = modelRoot;
    }

    public void SetSelectionState(bool selected)
    {
        if (_selectedCellFrame.IsAlive())
            _selectedCellFrame.Enabled = selected;
        if (SelectionAnimator.IsAlive())
            SelectionAnimator.SetBool(SelectedParameter, selected);
    }

    public void ShowNotificationIcon()
    {
        if (_notificationNode.IsAlive())
            _notificationNode.CheckForNotifications();
    }

    protected void SetNotificationPath(string path)
    {
        if (!_notificationNode.IsAlive())
            return;
        _notificationNode.SetPath(path);
        _notificationNode.CheckForNotifications();
    }

    protected void ShowOwned(bool owned) => CollectionScreenHelper.SetActive(_ownedIndicator, owned);

    protected void SetLoading(bool loading)
    {
        IsLoading = loading;
        CollectionScreenHelper.SetActive(_loadingIndicator, loading);
    }

    /// <summary>The model's root goes under the grid's 3D root while the cell is in use.</summary>
    protected void PlaceRenderRoot(Transform? renderRoot)
    {
        if (_gridModelsRoot.IsAlive() && renderRoot.IsAlive())
            renderRoot.SetParent(_gridModelsRoot, false);
    }

    /// <summary>The render image draws that target.</summary>
    protected void ShowRender(SceneObject? target)
    {
        if (!_renderImage.IsAlive())
            return;
        _renderImage.Enabled = true;
        _renderImage.Target = target;
    }

    /// <summary>A disabled cell takes its model root back and stops drawing.</summary>
    protected void ReleaseRender(Transform? renderRoot)
    {
        if (Enabled || !_renderImage.IsAlive())
            return;
        if (renderRoot.IsAlive())
            renderRoot.SetParent(Transform, false);
        _renderImage.Enabled = false;
        _renderImage.Target = null;
    }

    protected override void OnDisable()
    {
        IsLoading = false;
        OnCellDisabled();
        base.OnDisable();
    }

    /// <summary>What the cell lets go of when disabled.</summary>
    protected abstract void OnCellDisabled();
}
