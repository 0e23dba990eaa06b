using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The base of the promotion pop-ups: time indicator, headline, body and additional text, the sale label, the main
/// button, and the promotion's colours; it downloads pictures from the promotion's address.
/// </summary>
public class PromotionPopup : Slice
{
    public const string NullRootOrTextMessage = "Given root or text is null - Root: {0} | Text: {1}";
    public const string TextUpdateFailedMessage = "Could not update text. Check to see if the key and arguments are valid. Arguments: ";

    [SerializeField]
    protected UITimeIndicator? _timeIndicator;

    [SerializeField]
    protected RichTextLocalized? _headlineText;

    [SerializeField]
    protected RichTextLocalized? _bodyText;

    [SerializeField]
    protected RichTextLocalized? _additionalText;

    [SerializeField]
    protected SceneObject? _saleLabelRoot;

    [SerializeField]
    protected RichTextLocalized? _saleText;

    [SerializeField]
    protected VELKButton? _button;

    [SerializeField]
    protected PurchaseFlowController? _purchaseFlowController;

    [SerializeField]
    protected RewardViewSystem? _rewardViewSystem;

    [SerializeField]
    protected ViewConfigLibrary? _viewConfigLibrary;

    [SerializeField]
    protected bool _debug;

    [SerializeField]
    private PromotionColorReceiver? _colorReceiver;

    private readonly List<(Image Image, PromotionPicture Picture)> _pictures = new();

    protected static NavigationManager? NavigationManager => UIManager.Instance?.NavigationManager;

    protected static BaseCharactersMetaController? CharactersController => GameStateManager.Instance.CharactersController;

    protected static BaseBoardsMetaController? BoardsController => GameStateManager.Instance.BoardsController;

    protected static BaseShopMetaController? Shop => GameStateManager.Instance.ShopController;

    public bool ShowsSaleLabel => _saleLabelRoot.IsAlive() && _saleLabelRoot.ActiveSelf;

    public virtual void ApplyStateInfo(ProductPromotionStateInfo stateInfo)
    {
        ArgumentNullException.ThrowIfNull(stateInfo);
        if (_colorReceiver.IsAlive() && stateInfo.PromotionDisplayData is { } display)
            _colorReceiver.ApplyColors(display);
    }

    public virtual void SetTexts(PromotionDisplayData display, PromotionData promotion)
    {
    }

    /// <summary>The promotion's input of the navigation context, when there is one.</summary>
    protected ProductPromotionStateInfo? ContextStateInfo() =>
        NavigationContext is { } context && context.TryGet<ProductPromotionStateInfo>(out var info) && info.PromotionDisplayData is not null && info.PromotionData is not null ? info : null;

    public static void SetText(RichTextLocalized? label, string? key)
    {
        if (label.IsAlive() && !string.IsNullOrEmpty(key))
            label.SetText(() => LocalizationHelper.GetText(key));
    }

    /// <summary>Refills the label's translation with the arguments; the root hides when that fails.</summary>
    public static void SetParametersForText(SceneObject? root, RichTextLocalized? label, params object?[]? arguments)
    {
        if (!root.IsAlive() || !label.IsAlive())
        {
            Log.UI.LogErrorFormat(NullRootOrTextMessage, root.IsAlive() ? root.Name : "null", label.IsAlive() ? label.SceneObject.Name : "null");
            return;
        }
        if (label.TryUpdateTextWithParameters(arguments))
            return;
        Log.UI.LogErrorFormat("{0}", TextUpdateFailedMessage + (arguments is null ? "Null" : arguments.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        root.SetActive(false);
    }

    public void CloseView() => NavigationManager?.GoBack();

    /// <summary>Downloads the picture for the image; it keeps its sprite when the download fails.</summary>
    public void SetSpriteBasedOnUrl(Image? image, string? url, string promotionId)
    {
        if (!image.IsAlive() || string.IsNullOrEmpty(url))
            return;
        if (PromotionPicture.Start(url, promotionId) is { } picture)
            _pictures.Add((image, picture));
    }

    public static void SetImageColor(Image? image, string? colorRGB)
    {
        if (image.IsAlive() && Color.TryParseHtml(colorRGB, out var color))
            image.Color = color;
    }

    public bool IsDownloadingPicture => _pictures.Count > 0;

    public override void UpdateSlice()
    {
        base.UpdateSlice();
        for (int i = _pictures.Count - 1; i >= 0; i--)
        {
            var (image, picture) = _pictures[i];
            if (!picture.IsDone)
                continue;
            _pictures.RemoveAt(i);
            if (picture.Take() is { } sprite && image.IsAlive())
                image.Sprite = sprite;
        }
    }

    // An answer that arrives after the screen hid is dropped.
    public override void PrepareHide()
    {
        base.PrepareHide();
        for (int i = 0; i < _pictures.Count; i++)
            _pictures[i].Picture.Abort();
        _pictures.Clear();
    }

    /// <summary>The end of the promotion's current time slot; now without one.</summary>
    protected static DateTime SlotEnd(PromotionData promotion) =>
        promotion.TimeSlot is { } slot && GameStateManager.Instance.SchedulerController is { } scheduler ? scheduler.GetTimeSlotStatus(slot).EndTime : DateTimeManager.Now;

    protected static void SetActive(SceneObject? target, bool active)
    {
        if (target.IsAlive())
            target.SetActive(active);
    }

    protected static void SetActive(VELKButton? button, bool active)
    {
        if (button.IsAlive())
            button.SceneObject.SetActive(active);
    }

    protected static bool Shows(VELKButton? button) => button.IsAlive() && button.SceneObject.ActiveSelf;

    protected static void SetOnlyListener(VELKButton? button, Action? action)
    {
        if (!button.IsAlive())
            return;
        button.OnClick.RemoveAllListeners();
        if (action is not null)
            button.OnClick.AddListener(action);
    }

    /// <summary>Opens the characters or boards screen on the product's item, going back from the pop-up first.</summary>
    // The collection's views hold the top bar, whose counters reach the store's widgets and through them these
    // pop-ups: content cannot name them here (the bar would contain itself), so an empty field loads them by path.
    protected const string CharactersViewPath = "UI/ViewConfigs/CharactersView";
    protected const string BoardsViewPath = "UI/ViewConfigs/BoardsView";

    /// <summary>The view of the field, or else the one at <paramref name="path"/>.</summary>
    protected static ViewConfig? ViewOrLoad(ViewConfig? view, string path) => view.IsAlive() ? view : Resources.Load<ViewConfig>(path);

    protected static void OpenItemScreen(ViewConfig? view, StateInfo info, bool withDefaults)
    {
        if (!view.IsAlive() || NavigationManager is not { } navigation)
            return;
        var context = new NavigationContext(view, withDefaults);
        context.Set(info);
        navigation.QueueAndGoBack(context);
    }
}
