using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// Loads the idle outfits of every outfit of one character (ids are bundle ids), one after another; an outfit that
/// fails leaves its slot empty and the others still arrive.
/// </summary>
public class CharacterIdlesLoadingQueue : AssetLoadingQueue<ICharacterOutfitIdleConfig?[]>
{
    public const string OutfitFailedFormat = "CharacterIdlesLoadingQueue: Failed to load outfit idle {0} for character {1}.";

    [SerializeField]
    private CharacterSelectionSystem? _charactersSystem;

    public CharacterSelectionSystem? CharactersSystem
    {
        get => _charactersSystem;
        set => _charactersSystem = value;
    }

    protected override void LoadAsset(string id, Action<ICharacterOutfitIdleConfig?[]?> onSuccess, Action onError)
    {
        var data = GameDataManager.Instance.Characters.GetCharacterByBundle(id);
        if (data is null || _charactersSystem is null)
        {
            EngineConsole.LogErrorFormat(this, CharacterSelectionSystem.UnknownCharacterFormat, id);
            onError();
            return;
        }
        var request = new CharacterIdlesRequest(data, onSuccess, onError);
        RequestNext(request);
    }

    protected override void UnloadAssetInternal(string id)
    {
    }

    private void RequestNext(CharacterIdlesRequest request)
    {
        if (request.IsDone)
        {
            request.SuccessCallback(request.Outfits);
            return;
        }
        var outfit = request.NextOutfitID;
        _charactersSystem!.RequestCharacterOutfit<ICharacterOutfitIdleConfig>(request.Data.BundleID, outfit, OutfitVisualMode.Idle,
            config => Store(request, config), () =>
            {
                EngineConsole.LogErrorFormat(this, OutfitFailedFormat, outfit, request.Data.ID);
                Store(request, null);
            });
    }

    private void Store(CharacterIdlesRequest request, ICharacterOutfitIdleConfig? config)
    {
        request.Outfits[request.NextIndex] = config;
        request.NextIndex++;
        RequestNext(request);
    }

    /// <summary>The idle outfits of one character being loaded, one slot per outfit in outfit order.</summary>
    public sealed class CharacterIdlesRequest
    {
        public CharacterIdlesRequest(CharacterData data, Action<ICharacterOutfitIdleConfig?[]?> successCallback, Action errorCallback)
        {
            Data = data;
            Outfits = new ICharacterOutfitIdleConfig?[data.Outfits.Length];
            SuccessCallback = successCallback;
            ErrorCallback = errorCallback;
        }

        public CharacterData Data { get; }

        public ICharacterOutfitIdleConfig?[] Outfits { get; }

        public int NextIndex { get; set; }

        public Action<ICharacterOutfitIdleConfig?[]?> SuccessCallback { get; }

        public Action ErrorCallback { get; }

        public string NextOutfitID => Data.Outfits[NextIndex]?.ID ?? "";

        public bool IsDone => NextIndex >= Outfits.Length;
    }
}
