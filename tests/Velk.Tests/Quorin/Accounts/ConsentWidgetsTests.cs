/*
 * Builds consent widgets in code on a headless test host, fills their private fields by name
 * through UIHost.SetField and checks what they show, report or open. Panel and Keypad make
 * ready-wired widgets for the tests, which then press keys, click links or change the consent
 * answer through the data protection controller. The host is the shared ground: its log and
 * platform record what the widgets did, and stepping its frames lets pending engine work finish
 * before an assert. Every theory row gets a new test instance and so a new host, which Dispose
 * ends.
 */
using Velk.Common;
using Velk.Components.Settings;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Backends.Headless;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Analytics;
using Velk.Tests.Quorin.Meta;
using Visibility = Velk.Quorin.DataConsentSensitiveUIElement.VisibilityType;

namespace Velk.Tests.Quorin;

/// <summary>The consent screens' widgets built in code: the keypad, the wheel entry, the data-handling links and the consent-sensitive parts.</summary>
public sealed class ConsentWidgetsTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static DataHandlingPanel Panel()
    {
        var panel = UIObjects.Create("Panel", null).SceneObject.AddComponent<DataHandlingPanel>();
        UIHost.SetField(panel, "_dataHandlingEvent", Resources.Load<DataHandlingEvent>("Analytics/DataHandlingEvent")!);
        return panel;
    }

    /// <summary>
    /// The label sits on the same object as the panel, while the confirm button has a child object
    /// of its own. Both fields are set before the frame is stepped, and callers rely on the button
    /// being off already when they get it.
    /// </summary>
    private (AgeSelectionPanel Panel, Label Text, VELKButton Confirm) Keypad()
    {
        var root = UIObjects.Create("Keypad", null).SceneObject;
        var text = root.AddComponent<Label>();
        var confirm = UIObjects.Create("Confirm", root.Transform).SceneObject.AddComponent<VELKButton>();
        var panel = root.AddComponent<AgeSelectionPanel>();
        UIHost.SetField(panel, "_ageText", text);
        UIHost.SetField(panel, "_confirmButton", confirm);
        _host.StepFrame();
        return (panel, text, confirm);
    }

    /// <summary>
    /// "07" drops the zero and gives 7, while "10" keeps its zero because a digit stands before it.
    /// "423" ignores the third key and stays 42. "4x5" gives 5 and not 45, since the remove key
    /// empties the entry. A cleared keypad shows "__", but an untouched one shows an empty label.
    /// </summary>
    [Theory]
    // Keys pressed (digits, "x" the remove key) -> the label, the age and whether confirming is off.
    [InlineData("", "", 0, true)]
    [InlineData("0", "", 0, true)]
    [InlineData("07", "7", 7, false)]
    [InlineData("42", "42", 42, false)]
    [InlineData("423", "42", 42, false)]
    [InlineData("42x", "__", 0, true)]
    [InlineData("4x5", "5", 5, false)]
    [InlineData("10", "10", 10, false)]
    public void The_keypad_takes_two_digits_without_a_leading_zero_and_its_remove_key_clears_both(string keys, string label, int age, bool disabled)
    {
        var (panel, text, confirm) = Keypad();
        Assert.True(confirm.IsDisabled);
        foreach (var key in keys)
        {
            if (key == 'x')
                panel.RemoveNumber();
            else
                panel.AddNumber(key.ToString());
        }
        Assert.Equal((label, age, disabled), (text.Text, panel.Age, confirm.IsDisabled));
    }

    [Fact]
    public void A_wheel_entry_shows_a_month_a_year_or_its_blank()
    {
        var root = UIObjects.Create("Entry", null).SceneObject;
        var text = root.AddComponent<Label>();
        var entry = root.AddComponent<AgeScrollEntry>();
        UIHost.SetField(entry, "_text", text);
        // The blank comes between the year and the month, so the last assert also proves that an
        // entry recovers from being blank.
        entry.ShowYear(2009);
        Assert.Equal("2009", text.Text);
        entry.ShowBlank();
        Assert.Equal("----", text.Text);
        entry.ShowMonth(5);
        Assert.Equal(LocalizationHelper.GetMonthText(5), text.Text);
    }

    [Theory]
    [InlineData("Terms", DataHandlingEvent.TermsOfUse)]
    [InlineData("Privacy", DataHandlingEvent.PrivacyPolicy)]
    public void A_clicked_legal_link_is_reported_and_opened_and_the_confirm_button_is_reported(string link, string action)
    {
        var panel = Panel();
        var analytics = new AnalyticsRecorder();
        // The link id is the configured address itself, so the expected opened page follows the
        // settings and no address is repeated here.
        var url = link == "Terms" ? StaticSettings.Services.TermsOfServiceUrl : StaticSettings.Services.PrivacyPolicyUrl;

        panel.HandleLinkClicked(url);
        panel.SendDataHandlingConfirmEvent();

        Assert.Equal([url], ((HeadlessPlatform)_host.Backend.Platform).OpenedUrls);
        // The order matters: the link's own action is recorded first, then the confirmation.
        Assert.Equal([action, DataHandlingEvent.Confirm], analytics.Values("data_handling", "action"));
        Assert.Equal("data_handling", panel.DataHandlingEvent!.EventName);
    }

    [Theory]
    [InlineData("https://elsewhere.example/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public void A_link_id_that_is_neither_legal_page_is_refused_with_a_warning(string link)
    {
        var panel = Panel();
        var analytics = new AnalyticsRecorder();

        panel.HandleLinkClicked(link);

        Assert.Empty(((HeadlessPlatform)_host.Backend.Platform).OpenedUrls);
        Assert.Empty(analytics.Names);
        // The warning quotes the refused id, so even the empty id leaves a recognisable entry,
        // with nothing between the quotes.
        Assert.Contains(_host.Log, l => l.Type == LogType.Warning && l.Text.Contains("refused the link '" + link + "'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Columns are the visibility, the answer, whether the player has reached the consent age, and
    /// the expected result. A null answer means no record at all, which differs from NotAsked:
    /// OnlyOnReducedAboveLegalAge hides for NotAsked below the age. An undefined visibility such as
    /// 9 shows the part.
    /// </summary>
    public static TheoryData<Visibility, ConsentStatus?, bool, bool> Visibilities => new()
    {
        // No record: every part shows.
        { Visibility.OnlyOnFull, null, false, true },
        { Visibility.OnlyOnReduced, null, false, true },
        { Visibility.Default, ConsentStatus.Refused, false, true },
        { Visibility.OnlyOnReduced, ConsentStatus.Given, true, false },
        { Visibility.OnlyOnReduced, ConsentStatus.Refused, true, true },
        { Visibility.OnlyOnReduced, ConsentStatus.NotAsked, false, true },
        { Visibility.OnlyOnFull, ConsentStatus.Given, true, true },
        { Visibility.OnlyOnFull, ConsentStatus.Refused, true, false },
        { Visibility.OnlyOnReducedAboveLegalAge, ConsentStatus.Refused, true, true },
        { Visibility.OnlyOnReducedAboveLegalAge, ConsentStatus.NotAsked, false, false },
        { Visibility.OnlyOnReducedAboveLegalAge, ConsentStatus.Given, true, false },
        { (Visibility)9, ConsentStatus.Refused, false, true },
    };

    [Theory]
    [MemberData(nameof(Visibilities))]
    public void A_consent_sensitive_part_shows_by_its_visibility_the_answer_and_the_consent_age(Visibility visibility, ConsentStatus? consent, bool legalAge, bool shown)
    {
        // The age of 20 is only filler, because the consent age reaches IsVisible as a separate
        // argument.
        var record = consent is { } c ? new DataConsentState { Age = 20, Consent = c } : null;
        Assert.Equal(shown, DataConsentSensitiveUIElement.IsVisible(visibility, record, legalAge));
    }

    [Fact]
    public void A_consent_sensitive_part_follows_the_answer_from_its_creation_until_it_is_destroyed()
    {
        MetaGame.Start();
        var controller = GameStateManager.Instance.DataProtectionController!;
        var owner = new SceneObject("Owner");
        // The owner is switched off while the component is added, so the element becomes active
        // only after both of its fields are set.
        owner.SetActive(false);
        var part = new SceneObject("Offer");
        var element = owner.AddComponent<DataConsentSensitiveUIElement>();
        UIHost.SetField(element, "_visibleRoot", part);
        UIHost.SetField(element, "_visibility", Visibility.OnlyOnFull);
        owner.SetActive(true);
        Assert.True(part.ActiveSelf);

        controller.SetUserAge(30);
        controller.SetConsent(ConsentStatus.Refused);
        Assert.False(part.ActiveSelf);
        controller.SetConsent(ConsentStatus.Given);
        Assert.True(part.ActiveSelf);

        // The part is a separate object and outlives its owner. The step lets the destruction take
        // effect; a listener left behind would then hide the part on the Refused answer, because
        // OnlyOnFull hides it for that.
        EngineObject.Destroy(owner);
        _host.StepFrame();
        controller.SetConsent(ConsentStatus.Refused);
        Assert.True(part.ActiveSelf);
    }
}
