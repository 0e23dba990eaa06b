using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// Shows or hides a part of a screen by the player's consent: some parts are only for players who gave it, some
/// only for those who did not. Without a consent record the part shows. Evaluated when made and at every change of
/// the answer.
/// </summary>
public class DataConsentSensitiveUIElement : ScriptBehaviour
{
    /// <summary>When the part shows.</summary>
    public enum VisibilityType
    {
        /// <summary>Always.</summary>
        Default = 0,

        /// <summary>While consent is not given.</summary>
        OnlyOnReduced = 1,

        /// <summary>While consent is given.</summary>
        OnlyOnFull = 2,

        /// <summary>While consent is not given and the player is of the consent age.</summary>
        OnlyOnReducedAboveLegalAge = 3,
    }

    [SerializeField]
    private SceneObject? _visibleRoot;

    [SerializeField]
    private VisibilityType _visibility;

    private BaseDataProtectionMetaController? _controller;
    private Action<DataConsentState>? _onChanged;

    /// <summary>Whether a part with <paramref name="visibility"/> shows for the record (none: it shows).</summary>
    public static bool IsVisible(VisibilityType visibility, DataConsentState? record, bool isOfLegalAgeForConsent)
    {
        if (visibility == VisibilityType.Default || record is null)
            return true;
        bool given = record.Consent == ConsentStatus.Given;
        return visibility switch
        {
            VisibilityType.OnlyOnReduced => !given,
            VisibilityType.OnlyOnFull => given,
            VisibilityType.OnlyOnReducedAboveLegalAge => !given && isOfLegalAgeForConsent,
            _ => true,
        };
    }

    protected override void Awake()
    {
        _controller = GameStateManager.Instance.DataProtectionController;
        _controller?.OnConsentStatusChanged += _onChanged ??= HandleConsentStatusChanged;
        Evaluate();
    }

    protected override void OnDestroy()
    {
        if (_onChanged is not null)
            _controller?.OnConsentStatusChanged -= _onChanged;
        _controller = null;
    }

    /// <summary>Shows or hides the part for the current answer.</summary>
    public void Evaluate()
    {
        if (!_visibleRoot.IsAlive())
            return;
        var controller = _controller;
        var record = controller?.DataConsentState;
        _visibleRoot.SetActive(IsVisible(_visibility, record, record is not null && controller!.IsOfLegalAgeForConsent()));
    }

    private void HandleConsentStatusChanged(DataConsentState consent) => Evaluate();
}
