using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The player types a promo code and redeems it: the button shows its disabled look while the back end answers;
/// an accepted code shows its rewards and clears the field, a refusal shows the error line and keeps the code.
/// </summary>
public class PromoCodesSlice : Slice
{
    public const string Error409Key = "ui.promoCodes.error_409";
    public const string ErrorGenericKey = "ui.promoCodes.error_generic";

    public const int ConflictStatus = 409;

    [SerializeField]
    private RewardViewSystem? _rewardViewSystem;

    [SerializeField]
    private InputField? _inputField;

    [SerializeField]
    private SceneObject? _buttonEnabled;

    [SerializeField]
    private SceneObject? _buttonDisabled;

    [SerializeField]
    private SceneObject? _errorGroup;

    [SerializeField]
    private RichTextLocalized? _errorText;

    private BasePromoCodesMetaController? _promoCodesMetaController;
    private Action<List<RewardItemData>>? _onAccepted;
    private Action<int>? _onDeclined;

    /// <summary>Whether the redeem button shows its enabled look.</summary>
    public bool IsButtonEnabled => _buttonEnabled.IsAlive() && _buttonEnabled.ActiveSelf;

    public bool IsErrorShown => _errorGroup.IsAlive() && _errorGroup.ActiveSelf;

    // Unlike other slices the promo screen raises no prepare events of its own.
    public override void PrepareShow()
    {
        _promoCodesMetaController = GameStateManager.Instance.PromoCodesController;
        if (_promoCodesMetaController is { } controller)
        {
            controller.CodeAccepted += _onAccepted ??= HandleCodeAccepted;
            controller.CodeDeclined += _onDeclined ??= HandleCodeDeclined;
        }
        SetLooks(enabled: true, error: false);
    }

    public override void PrepareHide()
    {
        if (_promoCodesMetaController is { } controller)
        {
            controller.CodeAccepted -= _onAccepted;
            controller.CodeDeclined -= _onDeclined;
        }
    }

    /// <summary>The redeem button: nothing with an empty field, else the code goes to the back end as typed.</summary>
    public async void HandleEnterCode()
    {
        var code = _inputField.IsAlive() ? _inputField.Text : "";
        if (string.IsNullOrEmpty(code))
            return;
        SetLooks(enabled: false, error: false);
        var controller = _promoCodesMetaController;
        try
        {
            if (controller is null)
                throw new InvalidOperationException("There is no promo-code controller to redeem with.");
            await controller.Redeem(code);
        }
        catch (Exception e)
        {
            // No answer (no network, no controller): the button comes back with the generic error, never stuck.
            Log.UI.LogErrorFormat("Redeeming a promo code failed: {0}", e.Message);
            if (!IsDestroyed)
                ShowError(ErrorGenericKey);
        }
    }

    public void HandleCodeAccepted(List<RewardItemData> rewards)
    {
        if (_rewardViewSystem.IsAlive() && rewards is not null)
            _rewardViewSystem.ShowMultipleRewardViews(rewards, RewardPlacement.Default);
        SetLooks(enabled: true, error: false);
        if (_inputField.IsAlive())
            _inputField.Text = "";
    }

    public void HandleCodeDeclined(int status) => ShowError(status == ConflictStatus ? Error409Key : ErrorGenericKey);

    private void ShowError(string key)
    {
        SetLooks(enabled: true, error: true);
        if (_errorText.IsAlive())
            _errorText.SetKey(key);
    }

    private void SetLooks(bool enabled, bool error)
    {
        if (_buttonEnabled.IsAlive())
            _buttonEnabled.SetActive(enabled);
        if (_buttonDisabled.IsAlive())
            _buttonDisabled.SetActive(!enabled);
        if (_errorGroup.IsAlive())
            _errorGroup.SetActive(error);
    }
}
