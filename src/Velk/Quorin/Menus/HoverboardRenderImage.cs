using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>A board's menu variation inside a UI element: its container loads the model, a render image draws it.</summary>
public class HoverboardRenderImage : ScriptBehaviour
{
    [SerializeField]
    private RenderImage? _renderImage;

    [SerializeField]
    private MenuHoverboardContainer? _hoverboardContainer;

    [SerializeField]
    private Transform? _modelRoot;

    public BoardUpgradeIdentifier CurrentBoard { get; set; } = BoardUpgradeIdentifier.None;

    public RenderImage? RenderImage => _renderImage;

    public MenuHoverboardContainer? HoverboardContainer => _hoverboardContainer;

    /// <summary>The render image's camera and the transform the container goes under.</summary>
    public void SetRenderElements(Camera? renderCamera, Transform? modelRoot)
    {
        if (_renderImage is not null)
            _renderImage.Camera = renderCamera;
        _modelRoot = modelRoot;
    }

    public void ShowBoard(BoardUpgradeIdentifier id)
    {
        if (!_hoverboardContainer.IsAlive())
            return;
        if (_modelRoot is not null)
            _hoverboardContainer.Transform.SetParent(_modelRoot, false);
        if (!id.Equals(CurrentBoard) || !_hoverboardContainer.Model.IsAlive())
        {
            if (_hoverboardContainer.Model.IsAlive())
                Destroy(_hoverboardContainer.Model);
            CurrentBoard = id;
            _hoverboardContainer.ShowHoverboard(id.Board ?? "", id.Upgrade);
        }
        if (_renderImage is null)
            return;
        _renderImage.Enabled = true;
        _renderImage.Target = _hoverboardContainer.SceneObject;
        _renderImage.SetDirty();
    }

    /// <summary>Takes the container back, disables the image and forgets the board.</summary>
    public void Cleanup()
    {
        if (_hoverboardContainer.IsAlive())
            _hoverboardContainer.Transform.SetParent(Transform, false);
        if (_renderImage is not null)
        {
            _renderImage.Enabled = false;
            _renderImage.Target = null;
        }
        CurrentBoard = BoardUpgradeIdentifier.None;
    }
}
