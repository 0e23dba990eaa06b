using System.Globalization;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// Where the score multiplier comes from: the missions' part against its highest value, and the cities' part against
/// the number of cities. A press outside the tip closes it.
/// </summary>
public class TopMenuBarTipSlice : Slice
{
    public const string OpeningTag = "<color=#";
    public const string ClosingTag = "</color>";
    public const string HeaderTextId = "increaseMultiplierTip";
    public const string CitiesTextId = "purchaseCitesTip";

    [SerializeField]
    private Color _headerTargetColor = new(0.2f, 0.55f, 1f, 1f);

    [SerializeField]
    private Color _missionTargetColor = new(0.2f, 0.55f, 1f, 1f);

    [SerializeField]
    private Color _cityTargetColor = new(0.2f, 0.55f, 1f, 1f);

    [SerializeField]
    private Color _greyColor = new(0.5f, 0.5f, 0.5f, 1f);

    [SerializeField]
    private Color _dimColor = new(0.2f, 0.55f, 1f, 1f);

    [SerializeField]
    private ScoreMultiplier? _scoreMultiplier;

    [SerializeField]
    private Label? _headerText;

    [SerializeField]
    private Label? _cityTipText;

    /// <summary>The tip's own view; without one, the view the tip was opened in (content cannot name its own view).</summary>
    [SerializeField]
    private ViewConfig? _topMenuBarTipView;

    public Color HeaderTargetColor => _headerTargetColor;

    public override void PrepareShow()
    {
        base.PrepareShow();
        var root = GameStateManager.Instance;
        int max = root.MissionController?.MaxMultiplier ?? 0;
        int cities = root.CityController?.ActiveCities.Count ?? 0;
        int missionValue = _scoreMultiplier.IsAlive() ? _scoreMultiplier.MissionSetMultiplier : 0;
        int cityValue = _scoreMultiplier.IsAlive() ? _scoreMultiplier.CitiesMultiplier : 0;
        var (header, city) = BuildTexts(missionValue, max, cityValue, cities);
        if (_headerText.IsAlive())
            _headerText.Text = header;
        if (_cityTipText.IsAlive())
            _cityTipText.Text = city;
    }

    /// <summary>The two tip texts for the parts of the multiplier, their highest value and the number of cities.</summary>
    public (string Header, string Cities) BuildTexts(int missionMultiplier, int maxMultiplier, int citiesMultiplier, int activeCities)
    {
        string m = ColorHelper.ConvertToHTMLColor(_missionTargetColor);
        string c = ColorHelper.ConvertToHTMLColor(_cityTargetColor);
        string g = ColorHelper.ConvertToHTMLColor(_greyColor);
        string d = ColorHelper.ConvertToHTMLColor(_dimColor);
        var inv = CultureInfo.InvariantCulture;
        string missionPart = string.Format(inv, "{0}{1}>{2}{3}", OpeningTag, m, missionMultiplier, ClosingTag);
        string cityPart = string.Format(inv, "{0}{1}>{2}{3}", OpeningTag, c, citiesMultiplier, ClosingTag);
        string maxPart = string.Format(inv, "{0}{1}>/{2}{3}", OpeningTag, d, maxMultiplier, ClosingTag);
        string countPart = string.Format(inv, "{0}{1}>/{2}{3}", OpeningTag, g, activeCities, ClosingTag);
        // The grey tag stays open: the rest of the translated text takes it.
        string header = Fill(LocalizationHelper.GetShortText(HeaderTextId), OpeningTag + g + ">" + missionPart + maxPart);
        string city = Fill(LocalizationHelper.GetShortText(CitiesTextId), cityPart + countPart);
        return (header, city);
    }

    /// <summary>A press outside the tip: back, when the tip is the current view.</summary>
    public void OnClickedOutsideTip()
    {
        var navigation = UIManager.Instance?.NavigationManager;
        var tipView = _topMenuBarTipView.IsAlive() ? _topMenuBarTipView : NavigationContext?.ViewConfig;
        if (navigation.IsAlive() && navigation.HasCurrentView && tipView is not null && navigation.CurrentView == tipView)
            navigation.GoBack();
    }

    private static string Fill(string format, string argument)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, argument);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
