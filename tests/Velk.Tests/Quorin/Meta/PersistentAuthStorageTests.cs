/*
 * Checks how sign-in tokens are kept on disk and read back after a restart. AuthBackend supplies
 * the accounts, the clock and the file, its Restart gives a service that has loaded the file anew,
 * and the tests compare the text on disk with what that service reports. They cover the file's
 * layout and permissions, damaged and empty files, a clear racing a queued write, and expiry
 * across time zones. The zone tests sit in a class of their own because they change the process's
 * local zone, which other tests running at the same time would see.
 */
using System.Globalization;
using Velk.Components.Json;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Tests.Components.Json;

namespace Velk.Tests.Quorin.Meta;

public sealed class PersistentAuthStorageTests : IDisposable
{
    /// <summary>
    /// One backend per test, disposed after it, so a file written by one test does not decide the
    /// next.
    /// </summary>
    private readonly AuthBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    [Fact]
    public void The_file_holds_four_keys_in_order_with_a_universal_expiration_and_only_its_owner_may_read_it()
    {
        _backend.SignIn();
        var account = _backend.Accounts.Accounts[0];

        var file = AuthBackend.File();

        // Compares the keys as a sequence, so reordering them fails the test as well as adding or
        // losing one.
        Assert.Equal(["User", "RefreshToken", "IdentityToken", "Expiration"], file.Keys);
        Assert.Equal("""{"id":"user-1","links":[]}""", JsonApi.SerializeDom(file["User"]));
        // In these raw strings two braces open an interpolated value and single braces are literal
        // JSON.
        Assert.Equal($$"""{"Data":"{{account.RefreshToken}}"}""", JsonApi.SerializeDom(file["RefreshToken"]));
        Assert.Equal($$"""{"Data":"{{account.IdentityToken}}","IsValid":true,"TimeToLive":{{AuthBackend.Ttl}}}""", JsonApi.SerializeDom(file["IdentityToken"]));
        Assert.Equal("2026-03-02T12:10:00Z", file["Expiration"]);
        // The path is built with the platform's separators and then normalised, because FilePath
        // uses forward slashes on Windows too.
        Assert.Equal(Path.Combine(_backend.Host.DataDirectory, "Pexil", "auth_storage.json").Replace('\\', '/'), AuthBackend.FilePath);
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws. Elsewhere the
        // file must be readable and writable by its owner and by nobody else.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(AuthBackend.FilePath));
        // The temporary path must be empty after a save, since a leftover there would be a second
        // copy of the tokens.
        Assert.False(File.Exists(FileStringStorage.GetTempPath(AuthBackend.FilePath)));
    }

    [Theory]
    [InlineData("{\"User\":{\"id\":\"u1\",\"links\":[]},\"RefreshToken\":{\"Data\":\"r\"},\"Identi")]
    [InlineData("{\"User\":{\"id\":[\"u1\"]},\"IdentityToken\":\"not a token\"}")]
    public void A_damaged_file_is_kept_aside_for_its_owner_and_the_game_starts_without_a_user(string text)
    {
        // Has to exist before the restart, which is when the damaged file is read and reported.
        // The two texts fail differently: one is cut off in the middle of a key, the other is
        // well-formed JSON with values of the wrong type.
        using var reports = new CrashReports();
        // Nothing has been saved yet in this test, so the folder is created first.
        Directory.CreateDirectory(Path.GetDirectoryName(AuthBackend.FilePath)!);
        File.WriteAllText(AuthBackend.FilePath, text);

        var service = AuthBackend.Restart();

        Assert.Null(service.UserId);
        Assert.False(service.IsTokenValid);
        var bad = AuthBackend.FilePath + ".bad";
        // The copy must match the damaged text exactly and carry the same owner-only mode, because
        // it can still contain tokens.
        Assert.Equal(text, File.ReadAllText(bad));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(bad));
        // One error that names the copy's path, and one crash report: the damage must be visible
        // but not reported repeatedly.
        var error = Assert.Single(_backend.Host.Errors, e => e.Contains("The tokens file could not be read", StringComparison.Ordinal));
        Assert.Contains(bad, error);
        Assert.Single(reports.Reports);

        // The next sign-in writes a new file; the damaged one stays beside it.
        Assert.NotEqual("", _backend.Await(service.SignInAnonymouslyAsync()));
        // A further restart reads the newly written file and finds the user, so the damaged copy
        // does not get in the way of later loads.
        Assert.Equal("user-1", AuthBackend.Restart().UserId);
        Assert.Equal(text, File.ReadAllText(bad));
    }

    [Fact]
    public void An_empty_file_or_a_file_without_a_user_loads_nobody_quietly()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(AuthBackend.FilePath)!);
        // Having no user is a normal state and not damage. Empty text and a user with an empty id
        // both load nobody, with no error and no .bad copy, even though the second still holds a
        // refresh token.
        File.WriteAllText(AuthBackend.FilePath, "");
        Assert.Null(AuthBackend.Restart().UserId);

        File.WriteAllText(AuthBackend.FilePath, "{\"User\":{\"id\":\"\"},\"RefreshToken\":{\"Data\":\"r\"}}");
        Assert.Null(AuthBackend.Restart().UserId);

        Assert.Empty(_backend.Host.Errors);
        Assert.False(File.Exists(AuthBackend.FilePath + ".bad"));
    }

    [Fact]
    public void A_clear_wins_over_a_write_still_waiting_for_its_turn()
    {
        var storage = new PersistentAuthStorage { User = User.MakeUser("u1") };
        storage.Initialize();

        // Not awaited yet, so the write is still queued when Clear runs. The save must then finish
        // with true although it writes nothing, otherwise its caller would take the clear for a
        // failure.
        var save = storage.SaveAsync();
        Assert.True(storage.Clear());
        Assert.True(_backend.Await(save));

        Assert.False(File.Exists(AuthBackend.FilePath));
        // The clear cancels writes queued before it, not later ones: a new save creates the file
        // again.
        Assert.True(storage.Save());
        Assert.True(File.Exists(AuthBackend.FilePath));
    }
}

/// <summary>The device's zone changes for these tests, as the scheduler's zone tests do; they run alone.</summary>
[Collection(nameof(DeviceTimeZone))]
public sealed class PersistentAuthStorageTimeZoneTests
{
    // West of universal time and with a half-hour offset, on a game clock in universal and in local time: after a
    // restart the token lives exactly its time to live on the game clock.
    [Theory]
    [InlineData("America/New_York", DateTimeKind.Utc)]
    [InlineData("America/New_York", DateTimeKind.Local)]
    [InlineData("Asia/Kolkata", DateTimeKind.Utc)]
    [InlineData("Asia/Kolkata", DateTimeKind.Local)]
    public void After_a_restart_the_token_is_valid_for_exactly_its_time_to_live(string zone, DateTimeKind clock)
    {
        var saved = Environment.GetEnvironmentVariable("TZ");
        Environment.SetEnvironmentVariable("TZ", zone);
        // TimeZoneInfo caches the local zone, so changing TZ has no effect until the cache is
        // dropped. The finally block needs the same call after restoring the variable.
        TimeZoneInfo.ClearCachedData();
        try
        {
            using var backend = new AuthBackend(clock);
            // Guards the test itself. If the zone change had not taken effect, the offset would be
            // zero and a mix-up of local and universal time would go unnoticed.
            Assert.NotEqual(TimeSpan.Zero, TimeZoneInfo.Local.GetUtcOffset(backend.Clock.Now));
            var start = backend.Clock.Now;
            backend.SignIn();
            var expiration = (string)AuthBackend.File()["Expiration"]!;
            // Comparing DateTime values looks at ticks and ignores the kind, so both sides are
            // brought to universal time first. Otherwise a local clock would differ by the zone's
            // offset.
            Assert.Equal(start.ToUniversalTime().AddSeconds(AuthBackend.Ttl), DateTime.Parse(expiration, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal));

            var restarted = AuthBackend.Restart();

            // Expiry is exclusive: one tick before start plus the time to live the token is valid,
            // and at that moment it is not. AddSeconds keeps the clock's kind, so the local cases
            // stay local.
            backend.Clock.Now = start.AddSeconds(AuthBackend.Ttl).AddTicks(-1);
            Assert.True(restarted.IsTokenValid);
            backend.Clock.Now = start.AddSeconds(AuthBackend.Ttl);
            Assert.False(restarted.IsTokenValid);
            // Loading the file and checking validity must not rewrite the expiration, or
            // restarting would extend the token's life.
            Assert.Equal(expiration, (string)AuthBackend.File()["Expiration"]!);
            Assert.DoesNotContain(backend.Host.Log, l => l.Type is LogType.Error or LogType.Exception);
        }
        finally
        {
            Environment.SetEnvironmentVariable("TZ", saved);
            TimeZoneInfo.ClearCachedData();
        }
    }
}
