/*
 * Serves as the provider of a recycling list: the list asks it for the row count, the parent and a
 * template per index, then has BuildElement fill the element. Enabling hands the provider over
 * once and subscribes to the localization; a language change refreshes the elements, which fetches
 * their texts anew.
 */
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Localization = Velk.Components.Localization.Localization;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The items of the start screen's recycling list: numbered rows, every tenth one in the highlight template, with
/// their translated text; the visible rows are built again when the language changes.
/// </summary>
public sealed class DemoRecyclingList : ScriptBehaviour, IRecycleScrollingProvider, ILocalizationSubscriber
{
    public const string RowKey = "ui.overlay.row";

    [SerializeField]
    private UIRecycleScrolling? _list;

    [SerializeField]
    private Transform? _content;

    [SerializeField]
    private DemoListRow? _rowTemplate;

    [SerializeField]
    private DemoListRow? _highlightTemplate;

    [SerializeField]
    private int _rowCount = 1000;

    [SerializeField]
    private int _highlightEvery = 10;

    [SerializeField]
    private AudioSource? _clickSound;

    private bool _shown;
    private bool _subscribed;

    public int RowCount => _rowCount;

    public int GetNumberOfChildren(UIRecycleScrolling list) => _rowCount;

    public Transform? GetElementParent(UIRecycleScrolling list, int index) => _content;

    /// <summary>
    /// Indices count from 0, so with 10 the highlighted ones are 0, 10 and 20, shown as rows 1, 11
    /// and 21. The test for a positive interval comes before the remainder, which would throw on
    /// zero.
    /// </summary>
    public UIRecycleScrollingElement? GetElementTemplate(UIRecycleScrolling list, int index) =>
        _highlightTemplate.IsAlive() && _highlightEvery > 0 && index % _highlightEvery == 0 ? _highlightTemplate : _rowTemplate;

    public void BuildElement(UIRecycleScrollingElement element, int index)
    {
        if (element is not DemoListRow row)
            return;
        row.ClickSound = _clickSound;
        row.Show(Localization.Instance.FormatString(RowKey, index + 1) ?? "");
    }

    public void OnTranslationUpdated(ILocalizer localizer)
    {
        if (_list.IsAlive())
            _list.RefreshElements();
    }

    public void OnFallbackFontAdded()
    {
    }

    protected override void OnEnable()
    {
        if (!_list.IsAlive())
        {
            EngineConsole.LogError("The demo list has no recycling list.", this);
            return;
        }
        // The provider and its data are given only on the first enable; later ones just subscribe
        // again.
        if (!_shown)
        {
            _shown = true;
            _list.SetProvider(this);
            _list.NotifyNewData(true);
        }
        _subscribed = true;
        Localization.Instance.Subscribe(this);
    }

    protected override void OnDisable()
    {
        // OnEnable returns before subscribing when there is no list, so only a subscription that
        // was made is undone.
        if (_subscribed)
            Localization.Instance.Unsubscribe(this);
        _subscribed = false;
    }
}
