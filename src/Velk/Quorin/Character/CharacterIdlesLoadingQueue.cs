/*
 * Fills in the character side of a queue that loads looks slot by slot. A bundle id is resolved to
 * its character data, and a request is built with one slot per entry in the character's outfits.
 * For a slot index, the outfit's id is looked up and an idle-mode load is asked of the selection
 * system. Slot index and outfit index are the same number throughout, so the order of the outfits
 * must not change while a request runs.
 */
using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// Loads the idle outfits of every outfit of one character (ids are bundle ids), one after another; an outfit that
/// fails leaves its slot empty and the others still arrive.
/// </summary>
public class CharacterIdlesLoadingQueue : LookSetLoadingQueue<CharacterSelectionSystem, CharacterData, ICharacterOutfitIdleConfig>
{
    public const string OutfitFailedFormat = "CharacterIdlesLoadingQueue: Failed to load outfit idle {0} for character {1}.";

    [SerializeField]
    private CharacterSelectionSystem? _charactersSystem;

    public CharacterSelectionSystem? CharactersSystem
    {
        get => _charactersSystem;
        set => _charactersSystem = value;
    }

    protected override CharacterSelectionSystem? ModelSystem => _charactersSystem;

    protected override bool LoadsOneAfterAnother => true;

    protected override CharacterData? FindData(string bundleId) => GameDataManager.Instance.Characters.GetCharacterByBundle(bundleId);

    protected override void HandleUnknownItem(string bundleId) =>
        EngineConsole.LogErrorFormat(this, CharacterSelectionSystem.UnknownCharacterFormat, bundleId);

    protected override LookSetRequest<CharacterData, ICharacterOutfitIdleConfig> CreateRequest(CharacterData data,
        Action<ICharacterOutfitIdleConfig?[]?> onSuccess, Action onError) => new CharacterIdlesRequest(data, onSuccess, onError);

    /// <summary>
    /// A null outfit entry or null id gives an empty string, so the slot numbering stays intact.
    /// </summary>
    protected override string LookId(LookSetRequest<CharacterData, ICharacterOutfitIdleConfig> request, int index) =>
        request.Data.Outfits[index]?.ID ?? "";

    protected override void RequestLook(CharacterSelectionSystem system, string bundleId, string lookId,
        Action<ICharacterOutfitIdleConfig?> onLoaded, Action onFailed) =>
        system.RequestCharacterOutfit(bundleId, lookId, OutfitVisualMode.Idle, onLoaded, onFailed);

    /// <summary>
    /// The message names the character by its own ID, not by the bundle id used for loading.
    /// </summary>
    protected override void LogFailedLook(LookSetRequest<CharacterData, ICharacterOutfitIdleConfig> request, int index) =>
        EngineConsole.LogErrorFormat(this, OutfitFailedFormat, LookId(request, index), request.Data.ID);

    /// <summary>The idle outfits of one character being loaded, one slot per outfit in outfit order.</summary>
    public sealed class CharacterIdlesRequest : LookSetRequest<CharacterData, ICharacterOutfitIdleConfig>
    {
        /// <summary>
        /// The slot count is fixed here: three outfits give three slots. Null data throws before
        /// the base constructor runs.
        /// </summary>
        public CharacterIdlesRequest(CharacterData data, Action<ICharacterOutfitIdleConfig?[]?> successCallback, Action errorCallback)
            : base(data, data.Outfits.Length, successCallback, errorCallback)
        {
        }

        public ICharacterOutfitIdleConfig?[] Outfits => Looks;

        /// <summary>
        /// Works as an index because slots load in order: after two answers the next slot is 2.
        /// </summary>
        public int NextIndex => Answered;

        /// <summary>
        /// Valid only while a slot is left; with three outfits, a NextIndex of 3 is out of range
        /// and throws.
        /// </summary>
        public string NextOutfitID => Data.Outfits[NextIndex]?.ID ?? "";
    }
}
