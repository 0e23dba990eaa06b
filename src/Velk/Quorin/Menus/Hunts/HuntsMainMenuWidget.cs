/*
 * Keeps exactly one of two pictures in view by resetting to the word hunt's picture and swapping
 * when a token arrives. OnEnable runs RefreshSeasonHunt, which starts the load, and
 * HandleTokenLoaded does the swap once the loader raises its event. The subscription is made in
 * Awake and lasts until OnDestroy, not just while the widget is enabled, so it is in place before
 * a refresh asks for the token.
 */
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The home screen's hunts button: the season's token while a season hunt has one, else the word hunt's picture.
/// </summary>
public class HuntsMainMenuWidget : ScriptBehaviour
{
    [SerializeField]
    private SceneObject? _seasonHuntImage;

    [SerializeField]
    private SceneObject? _wordHuntImage;

    [SerializeField]
    private SeasonHuntTokenLoader? _tokenLoader;

    private Action? _onTokenLoaded;

    public bool IsSeasonPictureShown => _seasonHuntImage.IsAlive() && _seasonHuntImage.ActiveSelf;

    public bool IsWordPictureShown => _wordHuntImage.IsAlive() && _wordHuntImage.ActiveSelf;

    protected override void Awake()
    {
        if (_tokenLoader.IsAlive())
            _tokenLoader.OnTokenLoaded += _onTokenLoaded ??= HandleTokenLoaded;
    }

    protected override void OnEnable() => RefreshSeasonHunt();

    protected override void OnDestroy()
    {
        if (_tokenLoader.IsAlive() && _onTokenLoaded is not null)
            _tokenLoader.OnTokenLoaded -= _onTokenLoaded;
    }

    public void RefreshSeasonHunt()
    {
        // The reset comes before the load: if no token is ever reported, the word picture simply
        // stays, and a token reported during LoadToken still has the last word.
        SetActive(_seasonHuntImage, false);
        SetActive(_wordHuntImage, true);
        if (_tokenLoader.IsAlive())
            _tokenLoader.LoadToken();
    }

    private void HandleTokenLoaded()
    {
        SetActive(_seasonHuntImage, true);
        SetActive(_wordHuntImage, false);
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target.IsAlive())
            target.SetActive(active);
    }
}
