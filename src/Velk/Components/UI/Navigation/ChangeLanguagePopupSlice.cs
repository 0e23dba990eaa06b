using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>The dialog with a picture of the offered language's name.</summary>
public class ChangeLanguagePopupSlice : UIDialogWindow
{
    [SerializeField]
    private LanguageNameSpritesCache? _spritesCache;

    [SerializeField]
    private Image? _nameLangSprite;

    private bool _reportedMissingCache;

    /// <summary>Fills the picture (at its own size) and the dialog from a <see cref="ChangeLanguagePopupStateInfo"/>; without one it warns and closes.</summary>
    protected override void SetDialogContentFromContext()
    {
        if (NavigationContext is { } context && context.TryGet<ChangeLanguagePopupStateInfo>(out var stateInfo))
        {
            if (_nameLangSprite.IsAlive())
            {
                _nameLangSprite.Sprite = LanguageSprite(stateInfo);
                _nameLangSprite.SetNativeSize();
            }
            SetDialogContentFromStateInfo(stateInfo);
            return;
        }
        EngineConsole.LogWarning("No state info given to ChangeLanguagePopup. Closing immediately");
        CloseWhenReady();
    }

    private Sprite? LanguageSprite(ChangeLanguagePopupStateInfo stateInfo)
    {
        if (stateInfo.language is null)
            return null;
        if (!_spritesCache.IsAlive())
        {
            if (!_reportedMissingCache)
                Log.UI.LogErrorFormat(SceneObject, "ChangeLanguagePopupSlice has no language picture cache.");
            _reportedMissingCache = true;
            return null;
        }
        return _spritesCache.GetLanguageSprite(stateInfo.language);
    }
}
