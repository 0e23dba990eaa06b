/*
 * Runs the free-boards pop-up on top of the shared character pop-up. PrepareShow arms the grant
 * and fills the button text; ButtonAction closes the pop-up, then at most once per showing pays
 * the boards into the wallet and opens the board store. FreeHoverboardCount feeds both the text
 * and the payment, so the promise and the grant stay equal.
 */
using System.Globalization;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The free-boards pop-up: its button gives three hoverboards and opens the board store.</summary>
public class FTUEHoverboardSlice : FTUEPopupWithCharacter
{
    public const int FreeHoverboardCount = 3;
    public const string FtueHoverboardsEntry = "ftueHoverboards";
    public const string ButtonTextId = "buttonText";
    public const string MarloId = "marlo";

    [SerializeField]
    private RichTextLocalized? _buttonText;

    [SerializeField]
    private NotEnoughCurrencySystem? _notEnoughCurrencySystem;

    [NonSerialized]
    private bool _granted;

    protected override string CharacterId => MarloId;

    public override void PrepareShow()
    {
        base.PrepareShow();
        // Rearmed here, so a later showing of the same instance can grant again.
        _granted = false;
        if (_buttonText.IsAlive())
            _buttonText.SetText(static () => string.Format(CultureInfo.InvariantCulture, LocalizationHelper.GetFtueText(FtueHoverboardsEntry, ButtonTextId), FreeHoverboardCount));
    }

    public override void ButtonAction()
    {
        base.ButtonAction();
        // One grant per showing, however often the button is pressed while the pop-up closes.
        if (_granted)
            return;
        // Set before the wallet and store calls, so a press that arrives during them returns
        // early.
        _granted = true;
        GameStateManager.Instance.ProfileController?.Profile?.Wallet.AddCurrency(CurrencyType.Hoverboards, FreeHoverboardCount, RewardOrigin.Run);
        if (_notEnoughCurrencySystem.IsAlive())
            _notEnoughCurrencySystem.Show(CurrencyType.Hoverboards, null);
    }
}
