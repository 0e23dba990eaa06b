using Velk.Components.Ads;
using Velk.Components.Ads.Data;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Ads;

/// <summary>The ad manager's set-up for a player and its opened and closed events, raised through the test seam.</summary>
public sealed class AdManagerTests : IDisposable
{
    private readonly TestHost _host = new();

    public AdManagerTests() => EngineConsole.WriteToStandardError = false;

    public void Dispose() => _host.Dispose();

    private static AdUserData User(string id = "p", int level = 0, int age = 20, int iaps = 0, bool consent = true) =>
        new(id, level, age, iaps, consent, new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc), new Dictionary<string, object>());

    [Fact]
    public void Listeners_added_before_initialization_are_ignored_and_those_added_after_hear_both_events()
    {
        var ads = AdManager.Instance;
        var heard = new List<string>();
        ads.OnAnyAdOpened += () => heard.Add("early");
        ads.Initialize(User());
        ads.OnAnyAdOpened += () => heard.Add("opened");
        ads.OnAnyAdClosed += () => heard.Add("closed");

        ads.RaiseStandInAdOpened();
        Assert.True(ads.IsAdActive);
        ads.RaiseStandInAdClosed();

        Assert.Equal(["opened", "closed"], heard);
        Assert.False(ads.IsAdActive);
    }

    [Fact]
    public void A_second_initialization_warns_and_keeps_the_first_player()
    {
        var ads = AdManager.Instance;
        var first = User("first");
        ads.Initialize(first);
        ads.Initialize(User("second"));

        Assert.Same(first, ads.UserData);
        Assert.Single(_host.Log, l => l.Type == LogType.Warning && l.Text.Contains(AdManager.TwiceMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_player_is_an_error_and_leaves_the_manager_uninitialized()
    {
        AdManager.Instance.Initialize(null);
        Assert.False(AdManager.Instance.IsInitialized);
        Assert.Contains(_host.Errors, e => e.Contains(AdManager.NoUserMessage, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("", 0, 20, 0, "UserId cannot be empty or null")]
    [InlineData("p", -1, 20, 0, "Level cannot be less than 0")]
    [InlineData("p", 0, -1, 0, "Age must be between 0 and 200")]
    [InlineData("p", 0, 201, 0, "Age must be between 0 and 200")]
    [InlineData("p", 0, 20, -1, "NumberOfIAPs cannot be less than 0")]
    public void An_invalid_player_names_each_fault_and_leaves_the_manager_uninitialized(string id, int level, int age, int iaps, string fault)
    {
        AdManager.Instance.Initialize(User(id, level, age, iaps));

        Assert.False(AdManager.Instance.IsInitialized);
        Assert.Contains(_host.Errors, e => e.Contains(fault, StringComparison.Ordinal));
        Assert.Contains(_host.Errors, e => e.Contains(AdManager.InvalidUserMessage, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(12, true, false)]
    [InlineData(13, true, true)]
    [InlineData(30, false, false)]
    public void Consent_counts_only_from_thirteen_on(int age, bool explicitConsent, bool counted)
    {
        Assert.Equal(counted, User(age: age, consent: explicitConsent).ConsentGiven);
    }
}
