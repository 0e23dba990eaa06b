/*
 * Drives the age-gate step on a host whose frames advance when a test steps them, with the date
 * pinned so that ages come out the same on any day. The constructor installs the game data, the
 * English texts and the loading view, then initializes the region and age-gate items with a
 * disabled runner. A test may call Region first; Open then starts the step's task and waits for
 * the gate, the test answers it, and Finish waits for the task and the loading view. The consent
 * outcomes raised on the channel collect in one list, and the answers themselves are read back
 * through the game state's data-protection controller.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.Settings;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Analytics;
using Velk.Quorin.Bootstraps;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Analytics;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin;

/// <summary>
/// The age-gate step and the content's age gate over a loading view: the wait, the three questions by handler, keys
/// and clicks, and what each answer stores and raises.
/// </summary>
public sealed class AgeGateTests : IDisposable
{
    private readonly NavHost _ui = new();
    /// <summary>
    /// Filled by the channel listener added in the constructor, in the order raised; an empty list
    /// means that no outcome was announced.
    /// </summary>
    private readonly List<string> _outcomes = new();
    private readonly AgeGateBootstrapItemAsync _step;
    private readonly CheckRegionBootstrapItemAsync _region;

    public AgeGateTests()
    {
        // Ages are worked out against this date, so a fixed one keeps them from drifting. One test
        // moves it back a year and then forward again, and this line resets it for the next test.
        DataConsentState.Today = static () => new DateTime(2026, 3, 2);
        // At this rate 30 stepped frames are one second of game time.
        _ui.Host.DeltaTime = 1f / 30f;
        MetaGame.Start();
        // The shipped English texts, from the installed game data.
        ShippedGameData.Install();
        // The locale goes in before the localization item refreshes on the next line, and that
        // refresh has to finish within the call because no frame is stepped for it.
        _ui.Host.Backend.Platform.Locale = DeviceLocale.FromPosix("en_US.UTF-8");
        Assert.True(Resources.Load<LocalizationBootstrapItemAsync>("Bootstraps/LocalizationBootstrapItemAsync")!.Refresh(true).IsCompletedSuccessfully);
        Resources.Load<EventChannelString>("Channels/DataConsentStatusSet")!.AddListener(_outcomes.Add);
        // Finish expects to come back to this view, so it has to be current before the step is
        // started.
        _ui.Navigation.NavigateTo(NavHost.View("012_Loading", NavHost.Template("Loading")));
        _ui.Host.StepFrame();
        _region = Resources.Load<CheckRegionBootstrapItemAsync>("Bootstraps/CheckRegionBootstrapItemAsync")!;
        _step = Resources.Load<AgeGateBootstrapItemAsync>("Bootstraps/AgeGateBootstrapItemAsync")!;
        var runner = new SceneObject("Runner").AddComponent<BootstrapAsync>();
        // The runner is there to be handed to Initialize; the tests call Refresh on the two items
        // themselves, so each one runs at a known moment.
        runner.Enabled = false;
        UIHost.SetField(runner, "_bootstrapItems", new List<BootstrapItemAsync?> { _region, _step });
        _region.Initialize(runner);
        _step.Initialize(runner);
    }

    public void Dispose() => _ui.Dispose();

    private static BaseDataProtectionMetaController Controller => GameStateManager.Instance.DataProtectionController!;

    /// <summary>
    /// Can be null, so the tests look at it after an age has been stored.
    /// </summary>
    private static DataConsentState? Record => Controller.DataConsentState;

    private string? CurrentView => _ui.Navigation.CurrentView?.ViewName;

    /// <summary>
    /// Gives the device a locale and runs the region item, which must complete in the same call.
    /// With "de_DE.UTF-8" the stored region becomes "de", with "en_US.UTF-8" it becomes "us".
    /// </summary>
    private void Region(string locale)
    {
        _ui.Host.Backend.Platform.Locale = DeviceLocale.FromPosix(locale);
        Assert.True(_region.Refresh(true).IsCompletedSuccessfully);
    }

    /// <summary>
    /// A view can be current while input is still blocked, so both conditions are needed before a
    /// test clicks or presses a key.
    /// </summary>
    private bool Ready => _ui.Navigation.IsReadyForNavigation && !InteractionBlocker.IsBlocking;

    /// <summary>Starts the step and waits for the gate to be shown; the step is still waiting then.</summary>
    private (Task Refresh, AgeGateSlice Gate) Open()
    {
        // The task is kept and not awaited: it stays open until the player answers, and the frames
        // that bring up the gate are stepped below.
        var refresh = _step.Refresh(true);
        _ui.Host.StepUntil(() => CurrentView == "AgeGateView" && Ready, 200);
        Assert.Equal("AgeGateView", CurrentView);
        Assert.False(refresh.IsCompleted);
        return (refresh, (AgeGateSlice)_ui.Slices.GetActiveSlice("AgeGate")!);
    }

    /// <summary>
    /// Waits for the task and the view together, since either may come first, and then checks that
    /// the gate is gone and the step no longer asks for input.
    /// </summary>
    private void Finish(Task refresh)
    {
        _ui.Host.StepUntil(() => refresh.IsCompleted && CurrentView == "012_Loading" && Ready, 200);
        Assert.True(refresh.IsCompletedSuccessfully);
        Assert.Equal("012_Loading", CurrentView);
        Assert.Null(_ui.Slices.GetActiveSlice("AgeGate"));
        Assert.False(_step.IsAwaitingInput);
    }

    /// <summary>
    /// Inactive children are searched too. The slice's own camera is needed to turn its rectangles
    /// into screen points.
    /// </summary>
    private static Camera CameraOf(Slice slice) => slice.GetComponentInChildren<Camera>(true)!;

    /// <summary>
    /// Middle of a part in screen pixels: a rectangle at X 20 with width 100 gives 70.
    /// </summary>
    private static Vector2 Centre(Slice slice, Component part)
    {
        var r = RectTransformUtility.ScreenRect((RectTransform)part.Transform, CameraOf(slice));
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>
    /// Frames are stepped after the click so that its effect has happened by the time the caller
    /// asserts.
    /// </summary>
    private void Click(Vector2 point)
    {
        _ui.Host.Backend.Click(point);
        _ui.Host.StepFrames(3);
    }

    private void Press(Key key)
    {
        _ui.Host.Backend.PressKey(key);
        _ui.Host.StepFrames(2);
    }

    /// <summary>
    /// A null consent marks the row where the consent question must not come up: at 15 the age
    /// alone ends the step, and "NotAsked" is still stored and raised.
    /// </summary>
    public static TheoryData<int, bool?, ConsentStatus, string> Answers => new()
    {
        { 30, true, ConsentStatus.Given, "Given" },
        { 30, false, ConsentStatus.Refused, "Refused" },
        { 15, null, ConsentStatus.NotAsked, "NotAsked" },
    };

    /// <summary>
    /// Walks each row of Answers through the handlers. Age 30 passes through the age, data-handling
    /// and consent questions; age 15 finishes right after the first. The waits in between show that
    /// the step does not go on by itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void For_a_new_player_the_gate_opens_over_the_loading_view_and_holds_the_step_until_any_answer(int age, bool? consent, ConsentStatus stored, string outcome)
    {
        Region("en_US.UTF-8");
        var (refresh, gate) = Open();
        Assert.Equal(["Loading", "AgeGate"], _ui.ActiveNames());
        Assert.Equal("us", GameStateManager.Instance.LocalStorage!.Region);
        Assert.Equal("us", ReviveFixture.Part<Label>(gate, "Region").Text);
        Assert.True(gate.IsAskingAge && !gate.IsShowingDataHandling && !gate.IsAskingConsent);
        // Two seconds of game time without an answer, to show that the step keeps waiting.
        _ui.Host.StepFrames(60);
        Assert.False(refresh.IsCompleted);
        Assert.True(_step.IsAwaitingInput);

        // The value has to be set before confirming, since no age is chosen when the gate opens.
        gate.AgeSlider!.Slider!.Value = age;
        gate.HandleAgeConfirmed();
        // A null consent skips this block, so for age 15 Finish must succeed without another
        // handler call.
        if (consent is { } given)
        {
            Assert.True(gate.IsShowingDataHandling && !gate.IsAskingAge);
            gate.HandleDataHandlingDismissed();
            Assert.True(gate.IsAskingConsent && !gate.IsShowingDataHandling);
            // Another second on the consent question: confirming the age and dismissing the text
            // are not enough to complete the step.
            _ui.Host.StepFrames(30);
            Assert.False(refresh.IsCompleted);
            gate.HandleConsentChosen(given);
        }
        Finish(refresh);
        Assert.Equal((age, stored), (Record!.Age, Record.Consent));
        Assert.Equal([outcome], _outcomes);
        Assert.Empty(_ui.Errors);
    }

    /// <summary>
    /// The answers are stored before the step starts. SetConsent runs with the listener already
    /// attached, yet the outcome list has to stay empty, so neither the stored answer nor the
    /// silent pass is announced.
    /// </summary>
    [Fact]
    public void A_player_who_answered_passes_without_a_screen_and_the_region_is_still_stored()
    {
        Controller.SetUserAge(30);
        Controller.SetConsent(ConsentStatus.Refused);
        Region("de_DE.UTF-8");

        var refresh = _step.Refresh(true);
        // Gives a gate that should not open five frames in which it would show up.
        _ui.Host.StepFrames(5);

        Assert.True(refresh.IsCompletedSuccessfully);
        Assert.Equal("012_Loading", CurrentView);
        Assert.Equal("de", GameStateManager.Instance.LocalStorage!.Region);
        Assert.Empty(_outcomes);
    }

    /// <summary>
    /// Stores age 15 while today is in 2025, then moves today to 2026, so the same record now gives
    /// 16 and the consent question is due. The order matters: storing the age after the date change
    /// would leave the player at 15.
    /// </summary>
    [Fact]
    public void A_player_not_asked_before_and_now_of_the_consent_age_sees_only_the_consent_question()
    {
        Region("en_US.UTF-8");
        DataConsentState.Today = static () => new DateTime(2025, 3, 2);
        Controller.SetUserAge(15);
        Controller.SetConsent(ConsentStatus.NotAsked);
        DataConsentState.Today = static () => new DateTime(2026, 3, 2);

        var (refresh, gate) = Open();
        Assert.True(gate.IsAskingConsent && !gate.IsAskingAge && !gate.IsShowingDataHandling);
        gate.HandleConsentChosen(true);
        Finish(refresh);
        // GetAge follows the pinned date, hence 16 although 15 was entered.
        Assert.Equal((16, ConsentStatus.Given), (Record!.GetAge(), Record.Consent));
    }

    /// <summary>
    /// Each row feeds one slider value and checks label, age and button together. Choosing 0 shows
    /// "0" and not the no-age text, but it still counts as no age, so the button stays disabled.
    /// </summary>
    [Theory]
    // The slider's label: the number below 65, with "+" from 65; the age rounds half to even; no age, no confirm.
    [InlineData(64f, "64", 64, false)]
    [InlineData(65f, "65+", 65, false)]
    [InlineData(70f, "70+", 70, false)]
    [InlineData(12.5f, "12.5", 12, false)]
    [InlineData(13.5f, "13.5", 14, false)]
    [InlineData(0f, "0", 0, true)]
    public void The_slider_shows_the_age_and_disables_confirming_while_none_is_chosen(float value, string text, int age, bool disabled)
    {
        var (_, gate) = Open();
        var slider = gate.AgeSlider!;
        Assert.Equal(AgeSelectionSlider.NoAgeText, ReviveFixture.Part<Label>(gate, "AgeValue").Text);
        Assert.True(slider.ConfirmButton!.IsDisabled);

        // Calling the handler directly passes the value on as it is, so halves such as 12.5 reach
        // the rounding.
        slider.OnValueChanged(value);

        Assert.Equal((text, age, disabled), (ReviveFixture.Part<Label>(gate, "AgeValue").Text, slider.Age, slider.ConfirmButton.IsDisabled));
    }

    /// <summary>
    /// Uses nothing but keys, so it also covers where the focus lies after each question. Enter
    /// must confirm the age and the text, but must do nothing on the consent question until an
    /// arrow has picked an answer.
    /// </summary>
    [Fact]
    public void With_the_keys_the_arrows_set_the_age_enter_goes_on_and_the_consent_question_waits_for_a_pick()
    {
        Region("en_US.UTF-8");
        var (refresh, gate) = Open();
        // The slider has the focus from the start: each arrow moves it one year.
        for (int i = 0; i < 21; i++)
            Press(Key.RightArrow);
        // From 0, 21 steps up and one down leave 20, which shows that both directions work.
        Press(Key.LeftArrow);
        Assert.Equal(20, gate.AgeSlider!.Age);
        Press(Key.Enter);
        Assert.True(gate.IsShowingDataHandling);
        Assert.Equal(20, Record!.Age);
        // The focus has moved on with the panel, so the same key now dismisses the data-handling
        // text.
        Press(Key.Enter);
        Assert.True(gate.IsAskingConsent);

        // Nothing is picked yet: Enter alone does not answer.
        Press(Key.Enter);
        // Ten frames leave time for an unwanted answer to complete the step before the asserts
        // look.
        _ui.Host.StepFrames(10);
        Assert.False(refresh.IsCompleted);
        // Default is the state before any answer and differs from NotAsked, which is stored for a
        // player who is too young.
        Assert.Equal(ConsentStatus.Default, Record.Consent);
        // After right and then left the pick rests on the refusing button, so Enter stores
        // Refused.
        Press(Key.RightArrow);
        Press(Key.LeftArrow);
        Press(Key.Enter);

        Finish(refresh);
        Assert.Equal(ConsentStatus.Refused, Record.Consent);
        Assert.Equal(["Refused"], _outcomes);
    }

    /// <summary>
    /// Uses real screen points for the slider, the link and the buttons. The terms link must open
    /// its page and leave the gate on the same panel, which the later click on the confirm button
    /// relies on.
    /// </summary>
    [Fact]
    public void With_the_mouse_the_slider_sets_the_age_the_links_open_only_their_pages_and_the_buttons_answer()
    {
        Region("en_US.UTF-8");
        // Created before the gate opens, so that it is in place for the first data-handling event.
        var analytics = new AnalyticsRecorder();
        var (refresh, gate) = Open();
        var slider = gate.AgeSlider!.Slider!;
        // The handle's parent is the track it slides along, so its rectangle gives the pixels that
        // the slider's range covers.
        var track = RectTransformUtility.ScreenRect((RectTransform)slider.HandleRect!.Parent!, CameraOf(gate));
        // The slider's range ends at 70, so 40/70 of the width stands for age 40; on a track 350
        // pixels wide that is 200 pixels in. The range check allows one year either way for pixel
        // rounding.
        Click(new Vector2(track.X + track.Width * 40f / 70f, track.Y + track.Height / 2));
        Assert.InRange(gate.AgeSlider.Age, 39, 41);
        Click(Centre(gate, gate.AgeSlider.ConfirmButton!));
        Assert.True(gate.IsShowingDataHandling);

        var text = gate.DataHandlingPanel!.GetComponentInChildren<RichTextClickLink>()!.GetComponent<Label>()!;
        var terms = StaticSettings.Services.TermsOfServiceUrl;
        Assert.Contains("<color=#2F6FD6FF><link=" + terms + ">Terms of Use</link></color>", text.Text, StringComparison.Ordinal);
        Assert.Equal(ExpectedText(terms, StaticSettings.Services.PrivacyPolicyUrl, "2F6FD6FF"), text.Text);
        // The link is a run of characters inside the label, so the middle of the label would not
        // do; LinkPoint searches for a spot on it.
        Click(LinkPoint(gate, text, terms));
        var opened = ((Velk.Engine.Backends.Headless.HeadlessPlatform)_ui.Host.Backend.Platform).OpenedUrls;
        Assert.Equal([terms], opened);
        Assert.Equal([DataHandlingEvent.TermsOfUse], analytics.Values("data_handling", "action"));

        Click(Centre(gate, gate.DataHandlingConfirmButton!));
        Assert.True(gate.IsAskingConsent);
        // The confirm event comes after the link event, so the list proves the order as well as
        // the count.
        Assert.Equal([DataHandlingEvent.TermsOfUse, DataHandlingEvent.Confirm], analytics.Values("data_handling", "action"));
        Click(Centre(gate, gate.ConsentGivenButton!));

        Finish(refresh);
        Assert.Equal(ConsentStatus.Given, Record!.Consent);
        Assert.Equal(["Given"], _outcomes);
    }

    /// <summary>The English data-handling text with its two coloured links.</summary>
    public static string ExpectedText(string terms, string privacy, string color) =>
        "To run the game we keep your progress and handle some data about how you play. Please read our "
        + $"<color=#{color}><link={terms}>Terms of Use</link></color> and our <color=#{color}><link={privacy}>Privacy Policy</link></color>.";

    // A point over the link's characters, found by asking the label across its rectangle.
    private static Vector2 LinkPoint(Slice slice, Label label, string id)
    {
        var camera = CameraOf(slice);
        var r = RectTransformUtility.ScreenRect(label.RectTransform, camera);
        // Tries a grid with two pixels between points, row by row, and takes the first point where
        // the label reports the wanted link. The result is moved one pixel inwards, away from the
        // edge of the hit.
        for (float y = r.Y; y < r.Y + r.Height; y += 2)
        {
            for (float x = r.X; x < r.X + r.Width; x += 2)
            {
                if (label.GetLinkAt(new Vector2(x, y), camera) == id)
                    return new Vector2(x + 1, y + 1);
            }
        }
        // Failing here names the missing link, where a click on an arbitrary point would surface
        // later as a puzzling assert.
        throw new InvalidOperationException("The link '" + id + "' is not on the label.");
    }
}
