/*
 * Checks how AdUserData turns a player's age, consent, purchases and custom values into what the
 * ad SDK receives. The tests build a user directly, then read its properties, its generated
 * segment or its text; no ad manager is started. Consent runs through nearly all of them, because
 * the counted value, not the one passed in, is added to the parameters and carried into copies.
 */
using Velk.Components.Ads.Data;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Ads;

/// <summary>The ad user data: consent by age, custom parameters, the segment and its text.</summary>
public sealed class AdUserDataTests : IDisposable
{
    /// <summary>
    /// A fixed zone made here keeps the expected timestamp the same whatever zone the machine is
    /// set to.
    /// </summary>
    private static readonly TimeZoneInfo PlusFiveThirty =
        TimeZoneInfo.CreateCustomTimeZone("Test +05:30", new TimeSpan(5, 30, 0), "Test +05:30", "Test +05:30");

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The defaults describe an adult who consents, at level 4 with two purchases, created at
    /// midnight UTC on 1 January 2025. A test passes only what it varies.
    /// </summary>
    private static AdUserData User(int age = 30, bool consent = true, Dictionary<string, object>? custom = null) =>
        new("p", 4, age, 2, consent, new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc), custom ?? new Dictionary<string, object>());

    /// <summary>
    /// Both conditions must hold: 12 with consent is not counted, 13 with consent is, and no age
    /// makes up for a missing consent.
    /// </summary>
    [Theory]
    [InlineData(12, true, false)]
    [InlineData(13, true, true)]
    [InlineData(13, false, false)]
    [InlineData(30, false, false)]
    public void Consent_counts_only_from_thirteen_on(int age, bool explicitConsent, bool counted)
    {
        var user = User(age, explicitConsent);
        Assert.Equal(counted, user.ConsentGiven);
        // The parameter is the lower-case text, not the "True" that bool.ToString gives.
        Assert.Equal(counted ? "true" : "false", user.AllCustomParameters[AdUserData.CustomParamKeyConsent]);
    }

    [Fact]
    public void The_account_lifetime_becomes_a_text_of_the_segment_beside_the_consent()
    {
        var segment = User(custom: new Dictionary<string, object> { ["accountLifetime"] = 3600 }).GenerateSegment();

        Assert.Equal(new Dictionary<string, string> { ["accountLifetime"] = "3600", ["consentGiven"] = "true" }, segment.CustomParameters);
        // 1735689600 is midnight UTC on 1 January 2025 in Unix seconds, and two purchases make the
        // user a paying one.
        Assert.Equal((4, 30, 2, true, 1735689600L), (segment.Level, segment.Age, segment.IapCount, segment.IsPaying, segment.UserCreationDate));
    }

    [Fact]
    public void Segment_values_are_texts_of_strings_bools_ints_and_invariant_floats_and_other_kinds_are_left_out()
    {
        var culture = Thread.CurrentThread.CurrentCulture;
        // German writes 2.5 as "2,5", so a conversion that followed the thread's culture would
        // fail here.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var segment = User(custom: new Dictionary<string, object>
            {
                ["s"] = "x",
                ["b"] = true,
                ["i"] = -7,
                ["f"] = 2.5f,
                ["d"] = 2.5,
                ["n"] = null!,
            }).GenerateSegment();
            // The double and the null are missing from the result, while the float of the same
            // value is kept.
            Assert.Equal(
                new Dictionary<string, string> { ["s"] = "x", ["b"] = "true", ["i"] = "-7", ["f"] = "2.5", ["consentGiven"] = "true" },
                segment.CustomParameters);
        }
        finally
        {
            // The thread goes back to a pool and may run other tests, so its culture is restored
            // even when an assertion fails.
            Thread.CurrentThread.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_creation_date_is_counted_in_utc_from_a_time_of_another_zone()
    {
        // 05:30 local time less the zone's 5 h 30 min is midnight UTC, the same moment as the
        // other user's date, which is already UTC and is not shifted.
        var local = new AdUserData("p", 0, 30, 0, true, new DateTime(2025, 1, 1, 5, 30, 0, DateTimeKind.Local));
        var utc = User();

        Assert.Equal(1735689600L, local.UnixTimestampIn(PlusFiveThirty));
        Assert.Equal(1735689600L, utc.UnixTimestampIn(PlusFiveThirty));
    }

    [Fact]
    public void The_text_lists_the_consent_also_without_custom_parameters()
    {
        var text = new AdUserData("p", 1, 20, 0, false, new DateTime(2025, 1, 1)).ToString();

        // The expected start ends before the date itself, whose text depends on the culture.
        Assert.StartsWith("[ Ad User Id (Profile Id): p, Level: 1, ConsentGiven: False, Age: 20, NumberofIAPS: 0, UserCreationDate: ", text, StringComparison.Ordinal);
        Assert.EndsWith("CustomParameters: [consentGiven : false] ]", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_copy_takes_the_counted_consent_as_its_answer_and_the_new_parameters()
    {
        // A child of 12 who said yes counts as no. The copy is built from that counted value, so
        // its consent is false as well.
        var child = User(12, true);
        var copy = new AdUserData(child, new Dictionary<string, object> { ["k"] = "v" });

        Assert.False(copy.ConsentGiven);
        Assert.Equal((child.UserId, child.Level, child.Age, child.NumberOfIAPs, child.UserCreationDate), (copy.UserId, copy.Level, copy.Age, copy.NumberOfIAPs, copy.UserCreationDate));
        Assert.Equal("v", copy.ClientCustomParameters["k"]);
    }
}
