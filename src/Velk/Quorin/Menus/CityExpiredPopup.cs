using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Tells the player after a run that the trial of the selected city is over.</summary>
public class CityExpiredPopup : ScriptBehaviour
{
    public const string NoNameError = "CityExpirationPopup didn't get name of expired city!";

    [SerializeField]
    private Slice? _slice;

    [SerializeField]
    private Label? _label;

    private CityExpirationContext? context;

    public CityExpirationContext? Context => context;

    protected override void Awake()
    {
        if (_slice is not null)
            _slice.OnPrepareShow += HandlePrepareShow;
    }

    protected override void OnDestroy()
    {
        if (_slice is not null)
            _slice.OnPrepareShow -= HandlePrepareShow;
    }

    private void HandlePrepareShow()
    {
        if (_slice?.NavigationContext is { } navigation && navigation.TryGet<CityExpirationContext>(out var info))
        {
            context = info;
            if (_label.IsAlive())
                _label.Text = info.CityName;
            return;
        }
        Log.UI.LogErrorFormat(NoNameError);
    }
}
