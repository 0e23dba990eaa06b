/*
 * Checks the price label and its currency icon for in-game, token, real-money, forced and hidden
 * prices. The constructor wires one PriceDisplay to a label, its localized text and an icon. Each
 * test sets a price and compares Shown with the icon's active state. Shown steps a frame before it
 * reads, so a read also moves the host on.
 */
using Velk.Components.Localization;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin.Store;

public sealed class PriceDisplayTests : IDisposable
{
    private readonly StoreFixture _f = new();
    private readonly PriceDisplay _display;
    private readonly Label _label;
    private readonly SceneObject _icon;

    /// <summary>
    /// The label, the localized text and the display share one object, while the icon is a child
    /// with its own active state, so hiding it leaves the text visible. The final frame lets the
    /// new components start before a test sets a price.
    /// </summary>
    public PriceDisplayTests()
    {
        var owner = new SceneObject("Price");
        _label = owner.AddComponent<Label>();
        var localized = owner.AddComponent<RichTextLocalized>();
        _icon = new SceneObject("Icon");
        _icon.Transform.SetParent(owner.Transform, false);
        var image = _icon.AddComponent<Image>();
        _display = owner.AddComponent<PriceDisplay>();
        UIHost.SetField(_display, "_priceText", _label);
        UIHost.SetField(_display, "_priceTextLocalized", localized);
        UIHost.SetField(_display, "_currencyIcon", image);
        _f.Ui.Host.StepFrame();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Tuples are evaluated from left to right, so in the asserts below the frame has passed before
    /// the icon's state is read.
    /// </summary>
    private string Shown
    {
        get
        {
            _f.Ui.Host.StepFrame();
            return _label.Text;
        }
    }

    /// <summary>
    /// A cost of 0 shows the word for free and no icon. Any other amount goes into the format, so
    /// 250 with "x {0}" gives "x 250".
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Coins, 0, "{0}", "Free", false)]
    [InlineData(CurrencyType.Keys, 1500, "{0}", "1500", true)]
    [InlineData(CurrencyType.Coins, 250, "x {0}", "x 250", true)]
    public void An_in_game_price_shows_its_number_or_free_with_the_icon_only_for_a_cost(CurrencyType type, int value, string format, string text, bool icon)
    {
        _display.SetPrice(new Currency(type, value), format);
        Assert.Equal((text, icon), (Shown, _icon.ActiveSelf));
    }

    /// <summary>
    /// The label has to follow the translation key and not keep the word it first showed, so a new
    /// provider turns "Free" into "Gratis" without another SetPrice.
    /// </summary>
    [Fact]
    public void Free_is_translated_again_after_a_language_change()
    {
        _display.SetPrice(new Currency(CurrencyType.Coins, 0), "{0}");
        Assert.Equal("Free", Shown);

        Velk.Components.Localization.Localization.Instance.SetTranslationProvider(new TranslationProviderFactory()
            .CreateProviderForCulture(LanguageCulture.GetCulture("de"), new Dictionary<string, string> { ["ui.store.free"] = "Gratis" }));
        Assert.Equal("Gratis", Shown);

        // A fixed number stays when the language changes again.
        _display.SetPrice(new Currency(CurrencyType.Coins, 12), "{0}");
        Velk.Components.Localization.Localization.Instance.SetTranslationProvider(new TranslationProviderFactory()
            .CreateProviderForCulture(LanguageCulture.GetCulture("en"), new Dictionary<string, string> { ["ui.store.free"] = "Free" }));
        Assert.Equal("12", Shown);
    }

    /// <summary>
    /// The owned amount fills the first place and the price the second, so 12 owned against a price
    /// of 30 reads "12/30".
    /// </summary>
    [Fact]
    public void Tokens_show_owned_against_needed()
    {
        _display.SetTokenPrice(new Currency((CurrencyType)20, 30), 12, "{0}/{1}");
        Assert.Equal(("12/30", true), (Shown, _icon.ActiveSelf));
    }

    // A real-money price: the store's text without icon, or "not available" when the store has no price.
    [Theory]
    [InlineData("keys10", StoreFixture.KeysPrice)]
    [InlineData("unpriced", "Not available")]
    public void A_real_money_price_shows_the_stores_text_or_not_available(string product, string text)
    {
        _display.SetPrice(StoreFixture.Product(product).Cost, "{0}");
        Assert.Equal((text, false), (Shown, _icon.ActiveSelf));
    }

    /// <summary>
    /// The text is passed as a function, so the display can ask for it again. Hiding clears the
    /// text as well as the icon, so no old price stays on screen.
    /// </summary>
    [Fact]
    public void A_forced_text_and_a_hidden_price()
    {
        _display.ForcePriceText(() => LocalizationHelper.GetStoreText(PriceDisplay.FreeTextId), false);
        Assert.Equal(("Free", false), (Shown, _icon.ActiveSelf));
        _display.HidePrice();
        Assert.Equal(("", false), (Shown, _icon.ActiveSelf));
    }
}
