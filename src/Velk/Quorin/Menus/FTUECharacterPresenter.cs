using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The character beside a first-time pop-up: hidden until the menu outfit of its first outfit arrives, then shown in
/// its scroll pose; an outfit that arrives after the pop-up began to hide is ignored.
/// </summary>
[Serializable]
public sealed class FTUECharacterPresenter
{
    private Action<ICharacterOutfitConfig?>? _onOutfit;
    private CharacterGraphics? _graphics;
    private RenderImage? _image;
    private Func<bool>? _cancelled;

    public void Request(string characterId, CharacterGraphics? graphics, CharacterSelectionSystem? selection, RenderImage? image, Func<bool> cancelled)
    {
        _graphics = graphics;
        _image = image;
        _cancelled = cancelled;
        if (!graphics.IsAlive())
            return;
        graphics.SceneObject.SetActive(false);
        var character = GameStateManager.Instance.CharactersController?.GetCharacter(characterId);
        if (character is null || !selection.IsAlive())
            return;
        selection.RequestCharacterOutfit(character.Data.BundleID, character.Data.GetDefaultOutfitId(), OutfitVisualMode.Menu, _onOutfit ??= OnOutfitLoaded, null);
    }

    private void OnOutfitLoaded(ICharacterOutfitConfig? outfit)
    {
        if (_cancelled?.Invoke() != false || outfit is null || !_graphics.IsAlive())
            return;
        _graphics.SceneObject.SetActive(true);
        outfit.ApplyToCharacter(_graphics, true);
        _graphics.Animator?.SetTrigger(CharacterAnimatorConstants.ParamTrigger_ScrollPose);
        if (_image.IsAlive())
            _image.SetDirty();
    }
}
