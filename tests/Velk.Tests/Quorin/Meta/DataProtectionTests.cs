/*
 * Drives the data-protection controller of a started game with a replaceable calendar day, and
 * checks the age rules, when the player is asked for consent, and what reaches the save file. The
 * constructor installs the day source and then starts the game, after which a test moves time by
 * assigning _today. An age has to be set before a consent can be, because the consent is stored in
 * the record that the age creates. Some tests use DataConsentState or PexilLocalStorage alone, to
 * show what the record and the storage do without the controller.
 */
using Velk.Components.Json;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin.Meta;

/// <summary>The consent record's age, the data-protection rules on it and how the answer is stored.</summary>
public sealed class DataProtectionTests : IDisposable
{
    /// <summary>
    /// Equal to the starting value of _today, so a record created by SetUserAge before a test moves
    /// the day carries this registration date.
    /// </summary>
    private static readonly DateTime Registered = new(2024, 5, 10);

    private readonly TestHost _host = new();
    private DateTime _today = new(2024, 5, 10);

    public DataProtectionTests()
    {
        // The lambda reads the field at each call rather than capturing its value, so a later
        // assignment to _today takes effect at once. It is installed before the start so that the
        // game never runs on the real date.
        DataConsentState.Today = () => _today;
        MetaGame.Start();
    }

    public void Dispose() => _host.Dispose();

    private static BaseDataProtectionMetaController Controller => GameStateManager.Instance.DataProtectionController!;

    private static PexilLocalStorage Storage => GameStateManager.Instance.LocalStorage!;

    /// <summary>
    /// Reads the file from disk each time, so the assertions see what was written and not the
    /// object in memory. It throws if the file does not exist.
    /// </summary>
    private static DataConsentState? Saved() => JsonApi.Deserialize<PexilLocalStorage>(File.ReadAllText(PexilLocalStorage.FilePath))!.DataConsent;

    // Game data holding only the age groups.
    private static void InstallAges(string ages) =>
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>("{\"ageGroups\":" + ages + "}")!, "ages", false, false);

    /// <summary>
    /// Columns are the stored age, the day it was given, the day it is read and the expected age.
    /// An age of 12 read a year less a day later is still 12, and on the anniversary it is 12 + 1 =
    /// 13. An age given on a leap day has not grown by 28 February of the next year, but has by 1
    /// March.
    /// </summary>
    public static TheoryData<int, DateTime, DateTime, int> Ages => new()
    {
        // Given on a date, read on another: the whole calendar years in between are added.
        { 12, Registered, new DateTime(2025, 5, 9), 12 },
        { 12, Registered, new DateTime(2025, 5, 10), 13 },
        { 12, Registered, new DateTime(2034, 5, 10), 22 },
        { 30, new DateTime(2024, 2, 29), new DateTime(2025, 2, 28), 30 },
        { 30, new DateTime(2024, 2, 29), new DateTime(2025, 3, 1), 31 },
        // A registration after today (the clock moved back) gives the age as it was stored.
        { 20, new DateTime(2030, 1, 1), new DateTime(2026, 1, 1), 20 },
    };

    [Theory]
    [MemberData(nameof(Ages))]
    public void The_age_grows_by_the_whole_calendar_years_since_it_was_given(int age, DateTime registered, DateTime today, int expected)
    {
        var record = new DataConsentState { Age = age, RegistrationDate = registered };
        Assert.Equal(expected, record.GetAge(today));
    }

    [Theory]
    // Born June 2000: on 15 June 2026 the birthday may not have come yet, so 25; in July 26. A month that is not known
    // counts as not reached. Never above the real age, and it grows from the conversion on.
    [InlineData(2000, 6, 2026, 6, 15, 25, 26)]
    [InlineData(2000, 6, 2026, 7, 1, 26, 27)]
    [InlineData(2000, 0, 2026, 7, 1, 25, 26)]
    [InlineData(2000, 13, 2026, 12, 31, 25, 26)]
    public void An_older_record_of_birth_year_and_month_becomes_the_age_today_given_today(int year, int month, int todayYear, int todayMonth, int todayDay, int expected, int aYearLater)
    {
        var today = new DateTime(todayYear, todayMonth, todayDay);
        // Age and registration date are left unset, so GetAge has to derive the age from the birth
        // fields: 2026 - 2000 = 26, less 1 while the birth month is not known to have passed.
        // Months 0 and 13 are not real months, so they give 25 even on the last day of the year.
        var record = new DataConsentState { BirthYear = year, BirthMonth = month };

        Assert.Equal(expected, record.GetAge(today));
        // Reading the age rewrites the record: the result becomes Age, today becomes the
        // registration date and the birth fields are cleared to 0. GetAge therefore has a side
        // effect on older records.
        Assert.Equal((expected, today, 0, 0), (record.Age, record.RegistrationDate, record.BirthYear, record.BirthMonth));
        // The second read goes through the converted record. It stays the same the next day and
        // gains 1 after a full year, which shows that the age counts from the conversion and not
        // from the birth month.
        Assert.Equal(expected, record.GetAge(today.AddDays(1)));
        Assert.Equal(aYearLater, record.GetAge(today.AddYears(1)));
    }

    /// <summary>
    /// A missing record has to fail closed: the age tests answer false rather than throw, and the
    /// controller falls back to its built-in age groups with a consent age of 16.
    /// </summary>
    [Fact]
    public void Without_a_record_every_age_test_is_false_and_the_player_is_asked()
    {
        Assert.Null(Controller.DataConsentState);
        Assert.True(Controller.ShouldAskForDataConsent());
        Assert.False(Controller.IsOfLegalAgeForConsent());
        Assert.False(Controller.AreSocialProvidersAllowed());
        Assert.False(Controller.IsOfSafeAge());
        Assert.Same(BaseDataProtectionMetaController.DefaultAgeGroups, Controller.AgeGroups);
        Assert.Equal(16, Controller.GetLocalMinimumConsentAge());
    }

    /// <summary>
    /// The ages by region: the consent age of the region's entry (else the default), the social age of the default
    /// only, and the safe age 16 whatever the game data says.
    /// </summary>
    [Theory]
    // 15 where the region has no entry: below 16, not asked.
    [InlineData("us", 15, false, true, false)]
    [InlineData(null, 15, false, true, false)]
    // The entry 13 of "dk": asked at 13, yet not of the safe age until 16.
    [InlineData("dk", 13, true, true, false)]
    [InlineData("dk", 12, false, false, false)]
    [InlineData("fr", 15, true, true, false)]
    [InlineData("us", 16, true, true, true)]
    public void The_rules_read_the_regions_consent_age_the_default_social_age_and_the_fixed_safe_age(string? region, int age, bool legal, bool social, bool safe)
    {
        // The "custom" social age of 18 for "dk" is a decoy. A 13-year-old there is still allowed
        // social providers, because the default of 13 is used for every region.
        InstallAges("""{"dataConsent":{"default":16,"custom":{"dk":13,"fr":15}},"socialProviderUsage":{"default":13,"custom":{"dk":18}}}""");
        // A null region is treated like one without an entry, so the consent age is the default 16
        // and a player of 15 is below it.
        Storage.Region = region;
        Controller.SetUserAge(age);

        Assert.Equal((legal, social, safe), (Controller.IsOfLegalAgeForConsent(), Controller.AreSocialProvidersAllowed(), Controller.IsOfSafeAge()));
    }

    [Fact]
    public void Game_data_without_age_groups_keeps_the_built_in_ages()
    {
        // The installed data has an "ageGroups" object with neither rule in it. The controller
        // then has to return the built-in object itself, which is why the check is by reference.
        // With those ages a 13-year-old in "dk" is too young to consent but may use social
        // providers.
        InstallAges("{}");
        Storage.Region = "dk";
        Controller.SetUserAge(13);
        Assert.Same(BaseDataProtectionMetaController.DefaultAgeGroups, Controller.AgeGroups);
        Assert.False(Controller.IsOfLegalAgeForConsent());
        Assert.True(Controller.AreSocialProvidersAllowed());
    }

    [Fact]
    public void A_player_not_asked_at_15_is_asked_again_a_year_later()
    {
        Storage.Region = "us";
        Controller.SetUserAge(15);
        // The stored status is NotAsked, which holds off the question only while the player is
        // under the consent age.
        Controller.SetConsent(ConsentStatus.NotAsked);
        Assert.False(Controller.ShouldAskForDataConsent());

        // One day short of the anniversary the age is still 15. The next day it becomes 16 and the
        // question is due again, with no new call to SetUserAge.
        _today = _today.AddYears(1).AddDays(-1);
        Assert.False(Controller.ShouldAskForDataConsent());
        _today = _today.AddDays(1);
        Assert.True(Controller.ShouldAskForDataConsent());
        Assert.True(Controller.IsOfLegalAgeForConsent());
    }

    [Fact]
    public void Each_answer_is_saved_and_announced_once_per_change_and_a_new_age_starts_a_new_unanswered_record()
    {
        var ages = new List<int>();
        var changes = new List<ConsentStatus>();
        Controller.OnAgeSet += ages.Add;
        Controller.OnConsentStatusChanged += r => changes.Add(r.Consent);
        // There is no record yet to hold the answer, so the call throws. It also must not raise
        // the event, or the list checked at the end would have an extra entry.
        Assert.Throws<InvalidOperationException>(() => Controller.SetConsent(ConsentStatus.Given));

        Controller.SetUserAge(30);
        // Setting the age writes the file by itself, with the consent at Default, so the question
        // is still open.
        Assert.Equal((30, Registered, ConsentStatus.Default), (Saved()!.Age, Saved()!.RegistrationDate, Saved()!.Consent));
        Assert.True(Controller.ShouldAskForDataConsent());
        Controller.SetConsent(ConsentStatus.Given);
        Assert.Equal(ConsentStatus.Given, Saved()!.Consent);
        Assert.False(Controller.ShouldAskForDataConsent());

        // The same answer again is saved but not announced.
        File.Delete(PexilLocalStorage.FilePath);
        // The file has just been deleted, so Saved() can succeed only if this repeated answer
        // writes it again.
        Controller.SetConsent(ConsentStatus.Given);
        Assert.Equal(ConsentStatus.Given, Saved()!.Consent);

        // A new age discards the earlier answer: the saved consent goes from Given back to
        // Default, and the player has to answer again.
        Controller.SetUserAge(31);
        Assert.Equal((31, ConsentStatus.Default), (Saved()!.Age, Saved()!.Consent));
        Controller.SetConsent(ConsentStatus.Refused);
        Assert.Equal([30, 31], ages);
        // Three successful SetConsent calls give two entries, as the repeated Given is left out.
        Assert.Equal([ConsentStatus.Given, ConsentStatus.Refused], changes);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_save_holding_the_answer_without_a_profile_keeps_the_answer_and_reports_nothing()
    {
        // The file has a consent but no profile. Initialize must not treat that as a damaged save:
        // the profile stays null, the number 2 is read as Given, no error is logged and no ".bad"
        // file appears beside the save.
        File.WriteAllText(PexilLocalStorage.FilePath, """{"DataConsent":{"Age":30,"RegistrationDate":"2024-05-10T00:00:00Z","Consent":2}}""");
        var storage = new PexilLocalStorage();
        storage.Initialize();
        Assert.Null(storage.Profile);
        Assert.Equal((30, ConsentStatus.Given), (storage.DataConsent!.Age, storage.DataConsent.Consent));
        Assert.Empty(_host.Errors);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PexilLocalStorage.FilePath)!, "*.bad"));
    }

    /// <summary>
    /// Unlike the controller, the record does not compare the new answer with the old one, so two
    /// equal answers raise OnChanged twice. Leaving out repeats is the controller's job.
    /// </summary>
    [Fact]
    public void The_record_sets_its_own_consent_and_raises_its_change_every_time()
    {
        var record = new DataConsentState();
        int changed = 0;
        record.OnChanged += () => changed++;
        record.SetConsent(ConsentStatus.Given);
        record.SetConsent(ConsentStatus.Given);
        Assert.Equal((ConsentStatus.Given, 2), (record.Consent, changed));
    }
}
