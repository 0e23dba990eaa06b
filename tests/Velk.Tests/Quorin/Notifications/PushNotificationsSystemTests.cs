/*
 * Tests how the reminder system decides on authorization, using a counter of starts saved in the
 * preferences. Each test creates a player of a given age, calls RequestAuthorization once or
 * repeatedly, and reads the counter and the authorization flag together. Except in the last test,
 * no notification service is set up here, so age, counter and force alone decide.
 */
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Notifications;

/// <summary>The reminders' start counter over the saved preference "app_launches".</summary>
public sealed class PushNotificationsSystemTests : IDisposable
{
    private readonly TestHost _host = new();
    /// <summary>
    /// Field initializers run from top to bottom, so the host above exists before this asset is
    /// loaded.
    /// </summary>
    private readonly PushNotificationsSystem _system = Resources.Load<PushNotificationsSystem>("Systems/PushNotificationsSystem")!;

    public void Dispose() => _host.Dispose();

    private static void Player(int age)
    {
        MetaGame.Start();
        // Starting the game comes first, since the local storage that takes the age belongs to the
        // started game state.
        GameStateManager.Instance.LocalStorage!.DataConsent = new DataConsentState { Age = age, RegistrationDate = DataConsentState.Today().Date, Consent = ConsentStatus.Given };
    }

    private static int Launches => Prefs.GetInt(PushNotificationsSystem.LaunchesPlayerPrefKey, -1);

    [Fact]
    public void A_player_of_the_safe_age_is_authorized_from_the_tenth_start_on_and_the_counter_stops_at_ten()
    {
        Player(16);
        var counted = new List<(int, bool)>();
        for (int start = 1; start <= 12; start++)
        {
            // The task is already complete on return, so the flag can be read at once without
            // awaiting.
            Assert.True(_system.RequestAuthorization(false).IsCompletedSuccessfully);
            counted.Add((Launches, _system.HasAuthorization));
        }

        Assert.Equal(Enumerable.Range(1, 9).Select(n => (n, false)).Concat([(10, true), (10, true), (10, true)]), counted);
    }

    [Fact]
    public void Forced_authorization_is_given_at_once_and_puts_the_counter_at_ten()
    {
        Player(30);
        _system.RequestAuthorization(true);
        Assert.Equal((10, true), (Launches, _system.HasAuthorization));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Below_the_safe_age_the_counter_never_moves(bool force)
    {
        // Fifteen is one year below the age of 16 that passes above, so the two tests together fix
        // the boundary.
        Player(15);
        for (int i = 0; i < 12; i++)
            _system.RequestAuthorization(force);
        Assert.Equal((-1, false), (Launches, _system.HasAuthorization));
    }

    [Fact]
    public void A_new_process_starts_unauthorized_and_its_first_request_after_ten_starts_authorizes_it()
    {
        Player(30);
        // A saved counter of ten does not authorize by itself: the flag lives in memory and stays
        // false until a request is made.
        Prefs.SetInt(PushNotificationsSystem.LaunchesPlayerPrefKey, 10);
        Assert.False(_system.HasAuthorization);
        _system.RequestAuthorization(false);
        Assert.Equal((10, true), (Launches, _system.HasAuthorization));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_a_platform_the_authorization_is_what_its_permission_prompt_answers(bool granted)
    {
        Player(30);
        var service = new FakeLocalNotifications { GrantsPermission = granted };
        // The service has to be in place before Initialize, which sets up the platform over it.
        LocalNotifications.Current = service;
        _system.Initialize();

        Assert.True(_system.RequestAuthorization(true).IsCompletedSuccessfully);

        // A refusal changes only the flag; the counter still goes to ten, as forcing does that
        // whatever the player answers.
        Assert.Equal((10, granted), (Launches, _system.HasAuthorization));
        Assert.Contains("RequestPermission", service.Calls);
    }
}
