using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Device models whose safe area the engine reports wrongly, with their fixed rectangles; searched in order.</summary>
public class SafeAreaProfiles : ConfigAsset
{
    [SerializeField] private SafeAreaProfile[] _profiles = [];

    public IReadOnlyList<SafeAreaProfile> Profiles => _profiles;

    public void SetProfiles(params SafeAreaProfile[] profiles) => _profiles = profiles ?? [];

    /// <summary>
    /// The first profile whose model occurs in the device's model name decides: its portrait rectangle in portrait, its
    /// upside-down one in every other orientation. Without a match, the engine's safe area.
    /// </summary>
    public RectF GetSafeAreaForDevice()
    {
        var model = Device.Model ?? "";
        var orientation = Screen.Orientation;
        for (int i = 0; i < _profiles.Length; i++)
        {
            var profile = _profiles[i];
            if (profile is null || string.IsNullOrEmpty(profile.Model) || !model.Contains(profile.Model, StringComparison.Ordinal))
                continue;
            return orientation == ScreenOrientation.Portrait ? profile.PortraitSafeArea : profile.PortraitUpsideDownSafeArea;
        }
        return Screen.SafeArea;
    }
}
