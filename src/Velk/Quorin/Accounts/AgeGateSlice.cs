using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The age gate: the age question (a slider), then for a player of the consent age the data-handling text and the
/// consent question. A player below the consent age is not asked: the answer is "not asked" and the gate closes. The
/// outcome is raised on the consent channel. With <see cref="AgeGateStateInfo.SkipAgeQuestion"/> only the consent
/// question is shown.
/// </summary>
/// <remarks>
/// The keys: the arrows move the age slider, Enter confirms the age and the data-handling text; at the consent
/// question Left picks refusing and Right consenting (shown as the button's hover look), and Enter presses the pick.
/// Nothing is picked there at first, so Enter alone never answers it.
/// </remarks>
public class AgeGateSlice : Slice
{
    public const string NotAskedOutcome = "NotAsked";
    public const string GivenOutcome = "Given";
    public const string RefusedOutcome = "Refused";

    [SerializeField]
    private AgeSelectionSlider? _ageSlider;

    [SerializeField]
    private SceneObject? _dataHandlingPanel;

    [SerializeField]
    private SceneObject? _consentPanel;

    [SerializeField]
    private Label? _regionText;

    [SerializeField]
    private EventChannelString? _dataConsentEvent;

    [SerializeField]
    private VELKButton? _dataHandlingConfirmButton;

    [SerializeField]
    private VELKButton? _consentGivenButton;

    [SerializeField]
    private VELKButton? _consentRefusedButton;

    private VELKButton? _keyChoice;

    public AgeSelectionSlider? AgeSlider => _ageSlider;

    public SceneObject? DataHandlingPanel => _dataHandlingPanel;

    public SceneObject? ConsentPanel => _consentPanel;

    public VELKButton? DataHandlingConfirmButton => _dataHandlingConfirmButton;

    public VELKButton? ConsentGivenButton => _consentGivenButton;

    public VELKButton? ConsentRefusedButton => _consentRefusedButton;

    /// <summary>The age question shows.</summary>
    public bool IsAskingAge => _ageSlider.IsAlive() && _ageSlider.SceneObject.ActiveSelf;

    /// <summary>The data-handling text shows.</summary>
    public bool IsShowingDataHandling => _dataHandlingPanel.IsAlive() && _dataHandlingPanel.ActiveSelf;

    /// <summary>The consent question shows.</summary>
    public bool IsAskingConsent => _consentPanel.IsAlive() && _consentPanel.ActiveSelf;

    private static BaseDataProtectionMetaController Controller =>
        GameStateManager.Instance.DataProtectionController ?? throw new InvalidOperationException("The age gate needs the meta game.");

    public override void PrepareShow()
    {
        base.PrepareShow();
        bool consentOnly = NavigationContext is { } context && context.TryGet<AgeGateStateInfo>(out var info) && info.SkipAgeQuestion;
        SetChoice(null);
        if (consentOnly)
        {
            ShowPart(_ageSlider.IsAlive() ? _ageSlider.SceneObject : null, false);
            ShowPart(_dataHandlingPanel, false);
            ShowPart(_consentPanel, true);
            return;
        }
        ShowPart(_ageSlider.IsAlive() ? _ageSlider.SceneObject : null, true);
        ShowPart(_dataHandlingPanel, false);
        ShowPart(_consentPanel, false);
        if (_regionText.IsAlive())
            _regionText.Text = GameStateManager.Instance.LocalStorage?.Region ?? "";
        if (_ageSlider.IsAlive() && _ageSlider.Slider.IsAlive())
            EventSystem.Current?.SetSelected(_ageSlider.Slider.SceneObject);
    }

    public override void UpdateSlice()
    {
        base.UpdateSlice();
        bool enter = EnterPressed;
        if (IsAskingAge)
        {
            StepSliderByKeys();
            if (enter && _ageSlider!.ConfirmButton.IsAlive())
                _ageSlider.ConfirmButton.Press();
        }
        else if (IsShowingDataHandling)
        {
            if (enter && _dataHandlingConfirmButton.IsAlive())
                _dataHandlingConfirmButton.Press();
        }
        else if (IsAskingConsent)
        {
            if (Input.GetKeyDown(Key.LeftArrow))
                SetChoice(_consentRefusedButton);
            else if (Input.GetKeyDown(Key.RightArrow))
                SetChoice(_consentGivenButton);
            else if (enter && _keyChoice.IsAlive())
                _keyChoice.Press();
        }
    }

    /// <summary>The age question's confirm button.</summary>
    public void HandleAgeConfirmed()
    {
        var controller = Controller;
        controller.SetUserAge(_ageSlider.IsAlive() ? _ageSlider.Age : 0);
        if (controller.IsOfLegalAgeForConsent())
        {
            ShowPart(_ageSlider.IsAlive() ? _ageSlider.SceneObject : null, false);
            ShowPart(_dataHandlingPanel, true);
            return;
        }
        controller.SetConsent(ConsentStatus.NotAsked);
        if (_dataConsentEvent.IsAlive())
            _dataConsentEvent.Raise(NotAskedOutcome);
        Close();
    }

    /// <summary>The data-handling text's confirm button.</summary>
    public void HandleDataHandlingDismissed()
    {
        ShowPart(_dataHandlingPanel, false);
        ShowPart(_consentPanel, true);
        SetChoice(null);
    }

    /// <summary>The consent question's buttons: true to consent, false to refuse.</summary>
    public void HandleConsentChosen(bool consentGiven)
    {
        if (_dataConsentEvent.IsAlive())
            _dataConsentEvent.Raise(consentGiven ? GivenOutcome : RefusedOutcome);
        Close();
        Controller.SetConsent(consentGiven ? ConsentStatus.Given : ConsentStatus.Refused);
    }

    /// <summary>Goes back to the view under the gate.</summary>
    public void Close() => UIManager.Instance?.NavigationManager?.GoBack();

    private static void ShowPart(SceneObject? part, bool show)
    {
        if (part.IsAlive())
            part.SetActive(show);
    }

    // Arrows move the slider when the focus is elsewhere (a click on a button took it); with the focus on the slider
    // the event system moves it.
    private void StepSliderByKeys()
    {
        var slider = _ageSlider!.Slider;
        if (!slider.IsAlive() || ReferenceEquals(EventSystem.Current?.CurrentSelected, slider.SceneObject))
            return;
        int step = Input.GetKeyDown(Key.RightArrow) ? 1 : Input.GetKeyDown(Key.LeftArrow) ? -1 : 0;
        if (step == 0)
            return;
        EventSystem.Current?.SetSelected(slider.SceneObject);
        slider.Value += step;
    }

    private void SetChoice(VELKButton? choice)
    {
        if (_keyChoice.IsAlive() && !ReferenceEquals(_keyChoice, choice))
            _keyChoice.SetHighlighted(false);
        _keyChoice = choice;
        if (choice.IsAlive())
            choice.SetHighlighted(true);
    }
}
