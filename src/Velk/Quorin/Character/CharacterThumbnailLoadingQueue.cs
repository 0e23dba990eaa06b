using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>Loads the thumbnail outfit of one outfit; ids are "character.outfit" (the character part is the bundle id).</summary>
public class CharacterThumbnailLoadingQueue : AssetLoadingQueue<ICharacterOutfitConfig>
{
    [SerializeField]
    private CharacterSelectionSystem? _charactersSystem;

    public CharacterSelectionSystem? CharactersSystem
    {
        get => _charactersSystem;
        set => _charactersSystem = value;
    }

    public override void Cleanup()
    {
        base.Cleanup();
        _charactersSystem?.Cleanup();
    }

    protected override void LoadAsset(string id, Action<ICharacterOutfitConfig?> onSuccess, Action onError)
    {
        if (_charactersSystem is null)
        {
            onError();
            return;
        }
        var identifier = CharacterOutfitIdentifier.FromID(id);
        _charactersSystem.RequestCharacterOutfit<ICharacterOutfitConfig>(identifier.Character ?? "", identifier.Outfit, OutfitVisualMode.Thumbnail, onSuccess, onError);
    }

    protected override void UnloadAssetInternal(string id) =>
        _charactersSystem?.UnloadCharacter(CharacterOutfitIdentifier.FromID(id).Character ?? "", true);
}
