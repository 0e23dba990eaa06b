using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// One board model inside a UI element: loads the board's variation in its visual mode through the board system and
/// points a render image at it. Asked again for the board it shows, it only enables the image.
/// </summary>
public class HoverboardRenderImage : ScriptBehaviour
{
    public const string DefaultVariation = "default";

    [SerializeField]
    private HoverboardSystem? _hoverboardSystem;

    [SerializeField]
    private RenderImage? _renderImage;

    [SerializeField]
    private Transform? _boardModelRoot;

    /// <summary>Where the model goes when set; else under <see cref="_boardModelRoot"/>.</summary>
    [SerializeField]
    private Transform? _boardModelParent;

    [SerializeField]
    private SceneObject? _thinkingOverlay;

    [SerializeField]
    private BoardVisualMode _boardVisualMode = BoardVisualMode.Menu;

    [SerializeField]
    private MenuModelPlacement _placement;

    [SerializeField]
    private Transform? _modelRoot;

    [NonSerialized]
    private SceneObject? _currentHoverboardModel;

    [NonSerialized]
    private bool _loadRequestCancelled;

    /// <summary>Counts the loads asked for; only the answer to the last one is shown.</summary>
    [NonSerialized]
    private int _requestNumber;

    public BoardUpgradeIdentifier CurrentBoard { get; set; } = BoardUpgradeIdentifier.None;

    public RenderImage? RenderImage => _renderImage;

    /// <summary>The model shown last; none before the first answer.</summary>
    public SceneObject? CurrentModel => _currentHoverboardModel;

    public HoverboardSystem? HoverboardSystem
    {
        get => _hoverboardSystem;
        set => _hoverboardSystem = value;
    }

    /// <summary>The render image's camera and the transform the board's model root goes under while shown.</summary>
    public void SetRenderElements(Camera? renderCamera, Transform? modelRoot)
    {
        if (_renderImage is not null)
            _renderImage.Camera = renderCamera;
        _modelRoot = modelRoot;
    }

    public void ShowBoard(BoardUpgradeIdentifier id)
    {
        if (_boardModelRoot is not null && _modelRoot is not null)
            _boardModelRoot.SetParent(_modelRoot, false);
        if (id.Equals(CurrentBoard))
        {
            ShowTarget();
            return;
        }
        if (_currentHoverboardModel.IsAlive())
            Destroy(_currentHoverboardModel);
        _currentHoverboardModel = null;
        CurrentBoard = id;
        int number = ++_requestNumber;
        if (_thinkingOverlay is not null)
            _thinkingOverlay.SetActive(true);
        var board = GameDataManager.Instance.Boards.GetBoard(id.Board);
        if (board is null || _hoverboardSystem is null)
        {
            EngineConsole.LogError(MenuHoverboardContainer.FailedFormat + id.Board, this);
            return;
        }
        string variation = string.IsNullOrEmpty(id.Upgrade) ? DefaultVariation : id.Upgrade;
        _hoverboardSystem.RequestBoardVariation<BaseHoverboardVariationConfig>(board.BundleID, variation, _boardVisualMode,
            config => HandleBoardLoaded(number, config), null);
    }

    /// <summary>Takes the model root back and disables the image; the model stays for a later showing of the same board.</summary>
    public void Cleanup()
    {
        if (_boardModelRoot is not null)
            _boardModelRoot.SetParent(Transform, false);
        if (_renderImage is not null)
        {
            _renderImage.Enabled = false;
            _renderImage.Target = null;
        }
    }

    protected override void OnDestroy()
    {
        _loadRequestCancelled = true;
        base.OnDestroy();
    }

    // Answers after destruction, or for a board that another ShowBoard replaced, are dropped.
    private void HandleBoardLoaded(int number, BaseHoverboardVariationConfig config)
    {
        if (_loadRequestCancelled || !this.IsAlive() || number != _requestNumber)
            return;
        if (_thinkingOverlay is not null)
            _thinkingOverlay.SetActive(false);
        var parent = _boardModelParent ?? _boardModelRoot ?? Transform;
        if (config.BoardTemplate is null)
            return;
        var model = EngineObject.Instantiate(config.BoardTemplate, parent, false);
        if (config is IModelOffsetProvider offsets && _boardModelRoot is not null)
            offsets.ApplyModelOffsetForScreen(_placement, _boardModelRoot);
        model.SetLayerRecursively((_boardModelRoot ?? Transform).SceneObject.Layer);
        _currentHoverboardModel = model;
        ShowTarget();
    }

    private void ShowTarget()
    {
        if (_renderImage is null)
            return;
        _renderImage.Enabled = true;
        _renderImage.Target = _currentHoverboardModel;
        _renderImage.SetDirty();
    }
}
