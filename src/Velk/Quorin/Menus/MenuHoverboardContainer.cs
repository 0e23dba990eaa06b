/*
 * Looks a board up in the game data, requests its menu variation and, once that has loaded,
 * instantiates the template under the model root. An unknown board id or a missing board system
 * ends in a logged error, not an exception.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>A board model without a character: loads a board's menu variation and shows it under its model root.</summary>
public class MenuHoverboardContainer : ScriptBehaviour
{
    public const string FailedFormat = "Failed to load hoverboard with id ";

    [SerializeField]
    private Transform? _modelRoot;

    [SerializeField]
    private HoverboardSystem? _hoverboardSystem;

    /// <summary>The board model shown last; none before.</summary>
    public SceneObject? Model { get; private set; }

    /// <summary>
    /// A null or empty upgrade id requests the "default" variation. The model appears only when
    /// OnLoaded runs, so Model may still hold its earlier value on return.
    /// </summary>
    public void ShowHoverboard(string boardId, string? upgradeId)
    {
        var board = GameDataManager.Instance.Boards.GetBoard(boardId);
        if (board is null || _hoverboardSystem is null)
        {
            HandleHoverboardSetFailed(boardId);
            return;
        }
        _hoverboardSystem.RequestBoardVariation<BaseHoverboardVariationConfig>(board.BundleID, string.IsNullOrEmpty(upgradeId) ? "default" : upgradeId, BoardVisualMode.Menu, OnLoaded, null);
    }

    private void OnLoaded(BaseHoverboardVariationConfig variation)
    {
        // The component may have been destroyed while the variation was loading.
        if (!this.IsAlive() || variation.BoardTemplate is null)
            return;
        var parent = _modelRoot ?? Transform;
        Model = EngineObject.Instantiate(variation.BoardTemplate, parent, false);
        // The model takes the layer of this object's parent, or of the object itself at the scene
        // root.
        int layer = Transform.Parent is { } p ? p.SceneObject.Layer : SceneObject.Layer;
        Model.SetLayerRecursively(layer);
    }

    public void HandleHoverboardSetFailed(string boardId) => EngineConsole.LogError(FailedFormat + boardId, this);
}
