/*
 * Copies one product into its labels, icon and price display, and passes a press of the buy button
 * to a callback. SetData stores the product and calls Refresh, which runs three virtual steps that
 * subclasses can extend. The widget does not purchase anything itself: its owner supplies the
 * action through AssignPurchaseCallback.
 */
using Velk.Common;
using Velk.Components.Localization;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The small element that shows one product: name, description, icon, price and the buy button.</summary>
public class ProductWidget : ScriptBehaviour
{
    /// <summary>
    /// Passes the price through unchanged, so a cost of 250 reads as 250.
    /// </summary>
    public const string PriceFormat = "{0}";

    [SerializeField]
    private RichTextLocalized? _productName;

    [SerializeField]
    private RichTextLocalized? _productDescription;

    [SerializeField]
    private Image? _productIcon;

    [SerializeField]
    private PriceDisplay? _priceDisplay;

    [SerializeField]
    private IconCollection? _shopIconCollection;

    /// <summary>
    /// Holds a single callback: each assignment replaces the former one, and null disconnects the
    /// button.
    /// </summary>
    private Action<ProductData>? _onTryPurchaseCallback;

    public ProductData? ProductData { get; private set; }

    public PriceDisplay? PriceDisplay => _priceDisplay;

    public virtual void SetData(ProductData? product)
    {
        ProductData = product;
        Refresh();
    }

    public virtual void Refresh()
    {
        // A null product leaves the old visuals in place, but the buy button no longer reacts,
        // because it reads the same ProductData.
        if (ProductData is not { } product)
            return;
        SetNameAndDescription(product);
        SetProductItemVisuals(product);
        SetPrice(product);
    }

    public virtual void AssignPurchaseCallback(Action<ProductData>? callback) => _onTryPurchaseCallback = callback;

    public virtual void SetProductItemVisuals(ProductData product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (_shopIconCollection.IsAlive() && _productIcon.IsAlive())
            _productIcon.Sprite = _shopIconCollection.GetIcon(product.Icon);
    }

    public virtual void SetNameAndDescription(ProductData product)
    {
        ArgumentNullException.ThrowIfNull(product);
        ShowTranslation(_productName, product.Name);
        ShowTranslation(_productDescription, product.Description);
    }

    public virtual void SetPrice(ProductData product)
    {
        ArgumentNullException.ThrowIfNull(product);
        // A product without a cost leaves the price display untouched, while a cost of 0 in game
        // currency shows the translated free text.
        if (_priceDisplay.IsAlive() && product.Cost is { } cost)
            _priceDisplay.SetPrice(cost, PriceFormat);
    }

    /// <summary>The buy button of every product widget template.</summary>
    public void OnPurchaseButtonPressed()
    {
        if (ProductData is { } product)
            _onTryPurchaseCallback?.Invoke(product);
    }

    /// <summary>The label shows the key's translation, bound so that it follows the language; hidden for no key.</summary>
    public static void ShowTranslation(RichTextLocalized? label, string? key)
    {
        if (!label.IsAlive())
            return;
        bool shown = !string.IsNullOrEmpty(key);
        label.SceneObject.SetActive(shown);
        // The key cannot be null here, since shown is true only for a key with content.
        if (shown)
            label.SetText(() => LocalizationHelper.GetText(key!));
    }
}
