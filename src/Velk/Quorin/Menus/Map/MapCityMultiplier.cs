/*
 * Writes the owned and active city counts into a label, either at once through SetCurrentValue or
 * part-way through a scale animation begun by StartRefreshAnimation. The animation routine takes
 * its curves and its moment of writing from the config and calls SetCurrentValue itself, so the
 * counts are read from the controller when they are written, not when the animation starts.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The owned-cities counter (cities owned for good / active cities), which can pop while it takes its new value.</summary>
public class MapCityMultiplier : ScriptBehaviour
{
    public const string OwnedCitiesFormat = "{0}/{1}";

    [SerializeField]
    private MapConfig? _mapConfig;

    [SerializeField]
    private Label? _cityAmountLabel;

    public Label? Label => _cityAmountLabel;

    private MapConfig Config => _mapConfig.IsAlive() ? _mapConfig : (_mapConfig = ConfigAsset.CreateInstance<MapConfig>());

    public void SetValue(int ownedCities, int totalCities)
    {
        if (_cityAmountLabel.IsAlive())
            _cityAmountLabel.Text = string.Format(CultureInfo.InvariantCulture, OwnedCitiesFormat, ownedCities, totalCities);
    }

    /// <summary>Sets the controller's current counts.</summary>
    public void SetCurrentValue()
    {
        if (GameStateManager.Instance.CityController is { } cities)
            SetValue(cities.OwnedCitiesAmount, cities.ActiveCities.Count);
    }

    public void StartRefreshAnimation()
    {
        // Stopping a pop that is still running keeps two routines from setting the scale in the
        // same frames; the new one begins again at t = 0.
        StopAllRoutines();
        StartRoutine(DoPopAnimationAndRefresh());
    }

    private IEnumerator DoPopAnimationAndRefresh()
    {
        var curves = Config.PopMultiplierAnimation;
        float duration = curves.Duration;
        bool written = false;
        for (float t = 0f; t <= duration; t += Time.DeltaTime)
        {
            // With a duration of 1 and a time of 0.5, the first frame whose t is above 0.5 writes
            // the text, and the flag keeps later frames from writing it again.
            if (!written && t > duration * Config.RefreshMultiplierValueTime)
            {
                written = true;
                SetCurrentValue();
            }
            if (_cityAmountLabel.IsAlive())
                _cityAmountLabel.Transform.LocalScale = new Vector3(curves.ScaleX.Evaluate(t), curves.ScaleY.Evaluate(t), 1f);
            yield return null;
        }
        // The last frame's t rarely equals the duration, so the scale is set to exactly one here
        // instead of staying at the last sample.
        if (_cityAmountLabel.IsAlive())
            _cityAmountLabel.Transform.LocalScale = Vector3.One;
    }
}
