/*
 * Fills a recycled list with countries and passes the player's choice to the tournament
 * controller. PrepareShow draws the current country and hands this object to the list as its
 * provider; the provider methods then supply row count, parent, template and content. A click on a
 * row reaches HandleOnSelectCountry, which updates the controller and refreshes the list. The
 * choice itself isn't kept here: BuildElement reads current and next country from the controller
 * each time.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The tournament's country choice: one row per country of the game data. A chosen country other than the current
/// one is pending until the next group: its row carries the pending mark, the current one the last-choice mark, and
/// none is selected; choosing the pending country again cancels the choice.
/// </summary>
public class ChangeTopRunCountrySlice : Slice, IRecycleScrollingProvider
{
    [SerializeField] private UIFlagMapping? _flagMapping;
    [SerializeField] private Label? _currentCountryLabel;
    [SerializeField] private Image? _currentCountryFlag;
    [SerializeField] private UIRecycleScrolling? _recycleScrolling;
    [SerializeField] private TopRunCountryButtonWidget? _topRunCountryButtonWidget;
    [SerializeField] private Transform? _widgetRoot;
    [SerializeField] private ClipPlayer? _warningAnimation;

    private Action<string>? _onSelect;

    public static TopRunData? TopRunData => GameDataManager.Instance.HasDataObject ? GameDataManager.Instance.TopRun : null;

    public static BaseTopRunMetaController? TopRunMetaController => GameStateManager.Instance.TopRunController;

    /// <summary>
    /// Without game data this is an empty list, so the row count is 0 instead of a failure.
    /// </summary>
    private static IReadOnlyList<string> Countries => TopRunData?.Countries ?? (IReadOnlyList<string>)Array.Empty<string>();

    public override void PrepareShow()
    {
        base.PrepareShow();
        string current = TopRunMetaController?.CurrentCountry ?? "";
        if (_currentCountryLabel.IsAlive())
            _currentCountryLabel.Text = LocalizationHelper.GetCountryName(current);
        if (_currentCountryFlag.IsAlive())
        {
            var flag = _flagMapping.IsAlive() ? _flagMapping.GetFlag(current) : null;
            _currentCountryFlag.Sprite = flag;
            // With no flag for the country the image is disabled, so no empty picture is drawn.
            _currentCountryFlag.Enabled = flag is not null;
        }
        if (!_recycleScrolling.IsAlive())
            return;
        // The provider is set before the list is told of new data, so the rows it then asks for
        // come from this object.
        _recycleScrolling.SetProvider(this);
        _recycleScrolling.NotifyNewData(true);
    }

    public void HandleOnSelectCountry(string country)
    {
        // Passed on without any check, also when the country is the current or the pending one. It
        // goes before the refresh so that rebuilt rows read the controller's new state.
        TopRunMetaController?.SetWantedCountry(country);
        if (_warningAnimation.IsAlive())
            _warningAnimation.Play();
        if (_recycleScrolling.IsAlive())
            _recycleScrolling.RefreshElements();
    }

    public int GetNumberOfChildren(UIRecycleScrolling list) => Countries.Count;

    public Transform? GetElementParent(UIRecycleScrolling list, int index) => _widgetRoot;

    public UIRecycleScrollingElement? GetElementTemplate(UIRecycleScrolling list, int index) => _topRunCountryButtonWidget;

    public void BuildElement(UIRecycleScrollingElement element, int index)
    {
        // A row of another type, an index past the end of the countries or a missing controller
        // leaves the element as it was.
        if (element is not TopRunCountryButtonWidget row || index >= Countries.Count || TopRunMetaController is not { } controller)
            return;
        string country = Countries[index];
        string current = controller.CurrentCountry;
        string next = controller.NextCountry;
        // With current "SE": an empty next, or next "SE", is not pending and SE is selected. With
        // next "DK", SE gets the last-choice mark, DK the pending mark, and no row is selected.
        bool pending = !string.IsNullOrEmpty(next) && next != current;
        row.InitializeButton(LocalizationHelper.GetCountryName(country), country);
        row.SetCountrySprite(_flagMapping.IsAlive() ? _flagMapping.GetFlag(country) : null);
        // All three marks are set on every build, false ones too, because a reused row may still
        // carry those of another country.
        row.SetSelected(!pending && country == current);
        row.SetLastSelection(pending && country == current);
        row.SetPending(pending && country == next);
        _onSelect ??= HandleOnSelectCountry;
        // Removing before adding keeps one subscription per row however often it is rebuilt;
        // otherwise one click would choose the country several times. On a new row the removal
        // does nothing.
        row.OnClicked -= _onSelect;
        row.OnClicked += _onSelect;
    }
}
