/*
 * Fills a pop-up with the featured city and guards against an icon that arrives late. PrepareShow
 * reads the city's id, sets the text and requests the icon; ShowIcon receives the answer, possibly
 * after the pop-up has gone. PrepareHide raises a flag that ShowIcon checks, and PrepareShow
 * lowers it again, so one instance can be shown repeatedly.
 */
using Velk.Components.AssetBundleSystem;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The once-a-season pop-up over the season hunt screen: the featured city's name and icon.</summary>
public class NewSeasonHuntPopupSlice : Slice
{
    [SerializeField]
    private RichTextLocalized? _cityText;

    [SerializeField]
    private Image? _cityImage;

    [SerializeField]
    private CityIconAssetSystem? _cityIconAssetSystem;

    private string _cityId = "";
    private Func<string>? _cityName;
    private bool _hidden;

    public override void PrepareShow()
    {
        base.PrepareShow();
        _hidden = false;
        _cityId = GameStateManager.Instance.CityController?.FeaturedCity?.ID ?? "";
        // The text is given as a function that reads _cityId when called, so one cached delegate
        // serves whichever city is current; without a city it yields an empty text.
        if (_cityText.IsAlive())
            _cityText.SetText(_cityName ??= () => _cityId.Length == 0 ? "" : LocalizationHelper.GetCityName(_cityId));
        if (!_cityImage.IsAlive())
            return;
        // The image stays off until ShowIcon has a sprite for it, so a reopened pop-up does not
        // display the icon of an earlier city while waiting.
        _cityImage.Enabled = false;
        if (_cityId.Length > 0 && _cityIconAssetSystem.IsAlive())
            _cityIconAssetSystem.RequestCityIcon(_cityId, ShowIcon, null);
    }

    /// <summary>The close button: back to the screen below.</summary>
    public void Close()
    {
        if (UIManager.Instance?.NavigationManager is { } navigation && navigation.IsAlive())
            navigation.GoBack();
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        _hidden = true;
    }

    private void ShowIcon(CityIconConfiguration configuration)
    {
        // The request is not cancelled on hiding, so the callback itself has to drop an answer
        // that comes too late.
        if (_hidden || IsDestroyed || !_cityImage.IsAlive())
            return;
        _cityImage.Sprite = configuration.Icon;
        _cityImage.Enabled = true;
    }
}
