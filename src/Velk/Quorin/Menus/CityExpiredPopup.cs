/*
 * Takes the expired city's context from the slice's navigation just before the pop-up shows and
 * writes its name to the label. If the navigation or the context is missing, an error is logged
 * and the label and Context keep their earlier values.
 */
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Tells the player after a run that the trial of the selected city is over.</summary>
public class CityExpiredPopup : MapSliceBehaviour
{
    public const string NoNameError = "CityExpirationPopup didn't get name of expired city!";

    [SerializeField]
    private Label? _label;

    private CityExpirationContext? context;

    public CityExpirationContext? Context => context;

    protected override void OnSlicePrepareShow()
    {
        if (Slice?.NavigationContext is { } navigation && navigation.TryGet<CityExpirationContext>(out var info))
        {
            context = info;
            if (_label.IsAlive())
                _label.Text = info.CityName;
            return;
        }
        Log.UI.LogErrorFormat(NoNameError);
    }
}
