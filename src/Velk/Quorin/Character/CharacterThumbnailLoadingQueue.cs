/*
 * Connects the generic look queue to the character selection system by forwarding its load, unload
 * and clean-up hooks, with the visual mode fixed to Thumbnail.
 */
using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>Loads the thumbnail outfit of one outfit; ids are "character.outfit" (the character part is the bundle id).</summary>
public class CharacterThumbnailLoadingQueue : LookLoadingQueue<CharacterSelectionSystem, ICharacterOutfitConfig>
{
    [SerializeField]
    private CharacterSelectionSystem? _charactersSystem;

    public CharacterSelectionSystem? CharactersSystem
    {
        get => _charactersSystem;
        set => _charactersSystem = value;
    }

    protected override CharacterSelectionSystem? ModelSystem => _charactersSystem;

    /// <summary>
    /// A missing look id loads the default outfit, and success receives null when the asset is not
    /// an outfit config.
    /// </summary>
    protected override void RequestLook(CharacterSelectionSystem system, string bundleId, string? lookId,
        Action<ICharacterOutfitConfig?> onSuccess, Action onError) =>
        system.RequestCharacterOutfit<ICharacterOutfitConfig>(bundleId, lookId, OutfitVisualMode.Thumbnail, onSuccess, onError);

    /// <summary>
    /// Forced, yet the system skips bundles still loading or selected.
    /// </summary>
    protected override void UnloadBundle(CharacterSelectionSystem system, string bundleId) => system.UnloadCharacter(bundleId, true);

    /// <summary>
    /// Also releases bundles that other users of the same system loaded.
    /// </summary>
    protected override void CleanupSystem(CharacterSelectionSystem system) => system.Cleanup();
}
