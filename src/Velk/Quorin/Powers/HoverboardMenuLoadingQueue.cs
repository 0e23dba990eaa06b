using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// Loads the menu configs of every look of one board (ids are bundle ids), in the order of the board's variation
/// ids; a look that fails leaves its slot empty and the others still arrive.
/// </summary>
public class HoverboardMenuLoadingQueue : AssetLoadingQueue<HoverboardMenuVariationConfig?[]>
{
    public const string VariationFailedFormat = "HoverboardMenuLoadingQueue: Failed to load menu variation {0} for board {1}.";

    [SerializeField]
    private HoverboardSystem? _hoverboardSystem;

    public HoverboardSystem? HoverboardSystem
    {
        get => _hoverboardSystem;
        set => _hoverboardSystem = value;
    }

    protected override void LoadAsset(string id, Action<HoverboardMenuVariationConfig?[]?> onSuccess, Action onError)
    {
        var data = GameDataManager.Instance.Boards.GetBoardByBundle(id);
        if (data is null || _hoverboardSystem is null)
        {
            onError();
            return;
        }
        var ids = data.GetAllVariationIDs();
        var request = new HoverboardMenuRequest(data, ids.Count, onSuccess, onError);
        for (int i = 0; i < ids.Count; i++)
        {
            int index = i;
            _hoverboardSystem.RequestBoardVariation<HoverboardMenuVariationConfig>(id, ids[i], BoardVisualMode.Menu,
                config => HandleVariationLoaded(index, config, request), () => HandleVariationLoaded(index, null, request));
        }
    }

    protected override void UnloadAssetInternal(string id)
    {
    }

    private void HandleVariationLoaded(int index, HoverboardMenuVariationConfig? config, HoverboardMenuRequest request)
    {
        if (config is null)
            EngineConsole.LogErrorFormat(this, VariationFailedFormat, index, request.Data.ID);
        request.Variations[index] = config;
        request.LoadedVariations++;
        if (request.IsDone)
            request.SuccessCallback(request.Variations);
    }

    /// <summary>The menu looks of one board being loaded, one slot per variation id.</summary>
    public sealed class HoverboardMenuRequest
    {
        public HoverboardMenuRequest(BoardData data, int count, Action<HoverboardMenuVariationConfig?[]?> successCallback, Action errorCallback)
        {
            Data = data;
            Variations = new HoverboardMenuVariationConfig?[count];
            SuccessCallback = successCallback;
            ErrorCallback = errorCallback;
        }

        public BoardData Data { get; }

        public HoverboardMenuVariationConfig?[] Variations { get; }

        public int LoadedVariations { get; set; }

        public Action<HoverboardMenuVariationConfig?[]?> SuccessCallback { get; }

        public Action ErrorCallback { get; }

        public bool IsDone => LoadedVariations >= Variations.Length;
    }
}
