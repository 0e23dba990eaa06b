using Velk.Common;
using Velk.Components.Logging;
using Velk.Components.Settings;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The app-update notice: the default character poses beside the message, the update button opens the app's store
/// page, the close button shows as its <see cref="UpdateAppViewInfo"/> says (a notice opened without one keeps the
/// button as authored), and the view stamps the profile when the notice has been seen. The back key closes it only
/// while its close button shows, so the forced notice stays.
/// </summary>
public class UpdateTheAppSlice : Slice
{
    /// <summary>The default character, shown beside the message.</summary>
    public const string MarloId = "marlo";

    public const string NoStorePageMessage = "This build has no store page to update the game from; the update button opens nothing.";

    [SerializeField]
    private CharacterGraphics? _characterGraphics;

    [SerializeField]
    private CharacterSelectionSystem? _characterSelectionSystem;

    /// <summary>The picture the character is drawn into; it records the model again once the model shows.</summary>
    [SerializeField]
    private RenderImage? _characterImage;

    [SerializeField]
    private SceneObject? _closeButton;

    [SerializeField]
    private EventChannel? _backHandlingEvent;

    [NonSerialized]
    private bool _requestCancelled;

    private Action? _onBack;
    private Action<ICharacterOutfitConfig?>? _onOutfit;

    /// <summary>The app's store page on iOS (the services settings).</summary>
    public static string IosUrl => StaticSettings.Services.AppStoreIosUrl;

    /// <summary>The app's store page on Android (the services settings).</summary>
    public static string AndroidUrl => StaticSettings.Services.AppStoreAndroidUrl;

    public bool IsCloseButtonShown => _closeButton.IsAlive() && _closeButton.ActiveSelf;

    /// <summary>The character is shown (its outfit has arrived for this showing).</summary>
    public bool IsCharacterShown => _characterGraphics.IsAlive() && _characterGraphics.SceneObject.ActiveSelf;

    public override void PrepareShow()
    {
        base.PrepareShow();
        _requestCancelled = false;
        if (NavigationContext is { } context && context.TryGet<UpdateAppViewInfo>(out var info) && _closeButton.IsAlive())
            _closeButton.SetActive(info.ShowCloseButton);
        if (_backHandlingEvent.IsAlive())
            _backHandlingEvent.AddListener(_onBack ??= HandleBack);
        RequestCharacter();
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        _requestCancelled = true;
        if (_backHandlingEvent.IsAlive() && _onBack is not null)
            _backHandlingEvent.RemoveListener(_onBack);
    }

    // The character waits hidden for the menu outfit of its first outfit.
    private void RequestCharacter()
    {
        if (!_characterGraphics.IsAlive())
            return;
        _characterGraphics.SceneObject.SetActive(false);
        var character = GameStateManager.Instance.CharactersController?.GetCharacter(MarloId);
        if (character is null || !_characterSelectionSystem.IsAlive())
            return;
        var outfit = character.Data.GetDefaultOutfitId();
        _characterSelectionSystem.RequestCharacterOutfit(character.Data.BundleID, outfit, OutfitVisualMode.Menu, _onOutfit ??= OnOutfitLoaded, null);
    }

    private void OnOutfitLoaded(ICharacterOutfitConfig? outfit)
    {
        if (_requestCancelled || outfit is null || !_characterGraphics.IsAlive())
            return;
        _characterGraphics.SceneObject.SetActive(true);
        outfit.ApplyToCharacter(_characterGraphics, true);
        _characterGraphics.Animator?.SetTrigger(CharacterAnimatorConstants.ParamTrigger_ScrollPose);
        if (_characterImage.IsAlive())
            _characterImage.SetDirty();
    }

    /// <summary>The store page of <paramref name="platform"/>: the iOS or the Android one, none elsewhere.</summary>
    public static string StorePage(AppPlatform platform) => platform switch
    {
        AppPlatform.IPhone => IosUrl,
        AppPlatform.Android => AndroidUrl,
        _ => "",
    };

    /// <summary>Opens this platform's store page in the browser; a build without one logs that.</summary>
    public void UpdateButtonClicked()
    {
        var page = StorePage(Application.Platform);
        if (string.IsNullOrEmpty(page))
            Log.UI.LogFormat(NoStorePageMessage);
        else
            Application.OpenUrl(page);
    }

    /// <summary>Stamps the profile's last sight of the notice with the current universal time.</summary>
    public void RecordViewSeen() => GameStateManager.Instance.ProfileController?.Profile?.UpdateAppUpdatedViewLastSeend();

    public void HandleBack()
    {
        if (IsCloseButtonShown)
            UIManager.Instance?.NavigationManager?.GoBack();
    }
}
