/*
 * Plays the reveal and dismissal of a newly owned city as timed routines. Initialize must come
 * first, since it sets the look the reveal starts from; DoCityUnlockRoutine then runs the reveal
 * and DoDismissRoutine the exit. Within a sequence, a yielded animation holds up the next step,
 * while one started with StartRoutine runs alongside. Steps whose widget is missing are skipped,
 * and the callback still runs at the end. Timings and curves come from MapConfig.
 */
using System.Collections;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// A city that became the player's for good, celebrated: background and glow fade in, the icon scales in, is wiped
/// into view and shines, the name and the owned-cities counter fade in, stars play and the counter pops to its new
/// value. Dismissed, the icon falls away while everything fades out.
/// </summary>
public class CityRevealWidget : ScriptBehaviour
{
    [SerializeField]
    private MapConfig? _mapConfig;

    [SerializeField]
    private Image? _backgroundImage;

    [SerializeField]
    private CanvasGroup? _glowCanvasGroup;

    [SerializeField]
    private ParticleSystem? _starParticles;

    [SerializeField]
    private CanvasGroup? _nameLabelAndMultiplierGroup;

    [SerializeField]
    private MapCityMultiplier? _cityMultiplierWidget;

    [SerializeField]
    private CanvasGroup? _foregroundCanvasGroup;

    [SerializeField]
    private Label? _cityNameLabel;

    [SerializeField]
    private MapCityIcon? _cityIconWidget;

    [SerializeField]
    private EventChannel? _updateCityMultiplierEvent;

    private string _cityId = "";

    public string CityId => _cityId;

    public MapCityIcon? CityIcon => _cityIconWidget;

    public MapCityMultiplier? CityMultiplier => _cityMultiplierWidget;

    /// <summary>Whether the stars are playing.</summary>
    public bool StarsPlaying { get; private set; }

    /// <summary>
    /// Without an assigned config, a default instance is created on first use and stored, so later
    /// reads share it.
    /// </summary>
    private MapConfig Config => _mapConfig.IsAlive() ? _mapConfig : (_mapConfig = ConfigAsset.CreateInstance<MapConfig>());

    /// <summary>The start look: the name, the icon hidden and away, glow and name faded out, the count before the city.</summary>
    public void Initialize(string cityID)
    {
        _cityId = cityID ?? "";
        if (_cityNameLabel.IsAlive())
            _cityNameLabel.Text = LocalizationHelper.GetCityName(_cityId);
        if (_cityIconWidget.IsAlive())
        {
            _cityIconWidget.SetCity(_cityId);
            _cityIconWidget.SetHidden();
            _cityIconWidget.SceneObject.SetActive(false);
        }
        if (_glowCanvasGroup.IsAlive())
            _glowCanvasGroup.Alpha = 0f;
        if (_nameLabelAndMultiplierGroup.IsAlive())
            _nameLabelAndMultiplierGroup.Alpha = 0f;
        if (_foregroundCanvasGroup.IsAlive())
            _foregroundCanvasGroup.Alpha = 1f;
        // The controller's owned count is taken to include the new city already, so one is
        // subtracted: with 5 owned of 12 the counter starts at 4 of 12.
        if (_cityMultiplierWidget.IsAlive() && GameStateManager.Instance.CityController is { } cities)
            _cityMultiplierWidget.SetValue(cities.OwnedCitiesAmount - 1, cities.ActiveCities.Count);
    }

    public void DoCityUnlockRoutine(Action? onDone) => StartRoutine(DoUnlockSequence(onDone));

    /// <summary>
    /// Stops the reveal and the stars' routine first, so they cannot animate the same objects
    /// during the exit. A reveal cut short this way does not call its own onDone.
    /// </summary>
    public void DoDismissRoutine(Action? onDone)
    {
        StopAllRoutines();
        StartRoutine(DoClosePopupSequence(onDone));
    }

    private IEnumerator DoUnlockSequence(Action? onDone)
    {
        // The stars run on their own clock: StarVFXStartTime counts from the start of the reveal,
        // not from the end of a step.
        StartRoutine(DoStars());
        if (_backgroundImage.IsAlive())
            yield return AnimationCurveTweens.DoImageFade(_backgroundImage, Config.FadeBackgroundInCurve);
        if (_glowCanvasGroup.IsAlive())
            StartRoutine(AnimationCurveTweens.DoCanvasGroupFade(_glowCanvasGroup, Config.GlowLifeTimeFadeCurve));
        if (_cityIconWidget.IsAlive())
            yield return AnimationCurveTweens.DoScale(_cityIconWidget.SceneObject, Config.CityIconScaleInAnimation);
        if (_nameLabelAndMultiplierGroup.IsAlive())
            StartRoutine(AnimationCurveTweens.DoCanvasGroupFade(_nameLabelAndMultiplierGroup, Config.FadeInLableAndMultiplierCurve));
        if (_cityIconWidget.IsAlive())
            yield return _cityIconWidget.PlayRevealAndShine();
        // Raised only once the icon's reveal and shine are over, just before the counter starts
        // its refresh.
        if (_updateCityMultiplierEvent.IsAlive())
            _updateCityMultiplierEvent.Raise();
        if (_cityMultiplierWidget.IsAlive())
            _cityMultiplierWidget.StartRefreshAnimation();
        // StartRefreshAnimation is not waited for, so the pop's duration is waited out here to
        // keep onDone from coming before it ends.
        yield return new WaitSeconds(Config.PopMultiplierAnimation.Duration);
        onDone?.Invoke();
    }

    /// <summary>
    /// StarsPlaying follows the configured times even when there is no particle system.
    /// </summary>
    private IEnumerator DoStars()
    {
        yield return new WaitSeconds(Config.StarVFXStartTime);
        StarsPlaying = true;
        if (_starParticles.IsAlive())
            _starParticles.Play();
        yield return new WaitSeconds(Config.StarVFXDuration);
        StarsPlaying = false;
        if (_starParticles.IsAlive())
            _starParticles.Stop();
    }

    /// <summary>
    /// Runs strictly in order: the icon falls, the foreground fades, the background fades, then
    /// onDone is called.
    /// </summary>
    private IEnumerator DoClosePopupSequence(Action? onDone)
    {
        if (_cityIconWidget.IsAlive())
        {
            var icon = _cityIconWidget.Transform;
            var curve = Config.CityIconFallCurve;
            float duration = curve.LastKeyTime;
            var start = icon.LocalPosition;
            for (float t = 0f; t <= duration; t += Time.DeltaTime)
            {
                // The icon may be destroyed between frames, so it is checked on each pass. The
                // curve replaces the local Y while X and Z keep their starting values; a duration
                // of 0 evaluates at 1 instead of dividing by zero.
                if (icon.IsAlive())
                    icon.LocalPosition = start with { Y = curve.Evaluate(duration > 0f ? t / duration : 1f) };
                yield return null;
            }
            if (icon.IsAlive())
                icon.LocalPosition = start with { Y = curve.Evaluate(duration) };
        }
        if (_foregroundCanvasGroup.IsAlive())
            yield return AnimationCurveTweens.DoCanvasGroupFade(_foregroundCanvasGroup, Config.FadeOutForegroundCanvasCurve);
        if (_backgroundImage.IsAlive())
            yield return AnimationCurveTweens.DoImageFade(_backgroundImage, Config.FadeBackgroundOutCurve);
        onDone?.Invoke();
    }
}
