using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// Loads the menu configs of every look of one board (ids are bundle ids) at once, in the order of the board's
/// variation ids; a look that fails leaves its slot empty and the others still arrive.
/// </summary>
public class HoverboardMenuLoadingQueue : LookSetLoadingQueue<HoverboardSystem, BoardData, HoverboardMenuVariationConfig>
{
    public const string VariationFailedFormat = "HoverboardMenuLoadingQueue: Failed to load menu variation {0} for board {1}.";

    [SerializeField]
    private HoverboardSystem? _hoverboardSystem;

    public HoverboardSystem? HoverboardSystem
    {
        get => _hoverboardSystem;
        set => _hoverboardSystem = value;
    }

    protected override HoverboardSystem? ModelSystem => _hoverboardSystem;

    protected override BoardData? FindData(string bundleId) => GameDataManager.Instance.Boards.GetBoardByBundle(bundleId);

    protected override LookSetRequest<BoardData, HoverboardMenuVariationConfig> CreateRequest(BoardData data,
        Action<HoverboardMenuVariationConfig?[]?> onSuccess, Action onError) => new HoverboardMenuRequest(data, onSuccess, onError);

    protected override string LookId(LookSetRequest<BoardData, HoverboardMenuVariationConfig> request, int index) =>
        ((HoverboardMenuRequest)request).VariationIDs[index];

    protected override void RequestLook(HoverboardSystem system, string bundleId, string lookId,
        Action<HoverboardMenuVariationConfig?> onLoaded, Action onFailed) =>
        system.RequestBoardVariation<HoverboardMenuVariationConfig>(bundleId, lookId, BoardVisualMode.Menu, onLoaded, onFailed);

    protected override void LogFailedLook(LookSetRequest<BoardData, HoverboardMenuVariationConfig> request, int index) =>
        EngineConsole.LogErrorFormat(this, VariationFailedFormat, index, request.Data.ID);

    /// <summary>The menu looks of one board being loaded, one slot per variation id.</summary>
    public sealed class HoverboardMenuRequest : LookSetRequest<BoardData, HoverboardMenuVariationConfig>
    {
        public HoverboardMenuRequest(BoardData data, Action<HoverboardMenuVariationConfig?[]?> successCallback, Action errorCallback)
            : this(data, data.GetAllVariationIDs(), successCallback, errorCallback)
        {
        }

        private HoverboardMenuRequest(BoardData data, IReadOnlyList<string> ids, Action<HoverboardMenuVariationConfig?[]?> successCallback, Action errorCallback)
            : base(data, ids.Count, successCallback, errorCallback) => VariationIDs = ids;

        public IReadOnlyList<string> VariationIDs { get; }

        public HoverboardMenuVariationConfig?[] Variations => Looks;

        public int LoadedVariations => Answered;
    }
}
