/*
 * Checks how the authentication step decides between keeping a stored account, registering a new
 * one and staying signed out. Two things steer it: the account in the tokens file and a mark in
 * Prefs under HasUserKey saying that this installation signed it in. Tests prepare either or both,
 * run Refresh through the loopback back end, then count the requests it was asked and look at the
 * signed-in user. A failure must end in a warning, with the step itself still completing.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Bootstraps;
using Velk.Quorin.Meta;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Bootstraps;

/// <summary>The authentication step on the loopback back end's account service.</summary>
public sealed class AuthenticationBootstrapItemAsyncTests : IDisposable
{
    private readonly AuthBackend _backend = new();
    /// <summary>
    /// Field initializers run in the order written, so the back end and its host exist before this
    /// asset is loaded.
    /// </summary>
    private readonly AuthenticationBootstrapItemAsync _step = Resources.Load<AuthenticationBootstrapItemAsync>("Bootstraps/AuthenticationBootstrapItemAsync")!;

    public void Dispose() => _backend.Dispose();

    private static bool HasUser => Prefs.GetInt(AuthenticationBootstrapItemAsync.HasUserKey) == 1;

    // An account in the tokens file, as an earlier start (or another installation's copy of the folder) left it.
    private string StoredAccount()
    {
        // Signing in through the helper directly registers an account but does not leave the mark
        // in Prefs; a test that wants the mark sets it itself.
        var earlier = AuthBackend.Restart();
        Assert.NotEqual("", _backend.Await(earlier.SignInAnonymouslyAsync()));
        // The file is awaited separately, since a finished sign-in does not show that the account
        // has been written.
        _backend.Until(() => File.Exists(AuthBackend.FilePath), "the tokens file is written");
        return earlier.UserId!;
    }

    /// <summary>
    /// Matches only the start of the text, so details after the fixed message do not matter.
    /// </summary>
    private int Warnings => _backend.Host.Log.Count(l => l.Type == LogType.Warning && l.Text.StartsWith(AuthenticationBootstrapItemAsync.SignedOutMessage, StringComparison.Ordinal));

    [Fact]
    public void A_fresh_installation_registers_one_account_and_remembers_it_signed_it_in()
    {
        _backend.Await(_step.Refresh(true));

        Assert.Equal(1, _backend.Count("auth/register"));
        Assert.True(AuthenticationHelper.Instance.IsSignedIn);
        Assert.True(HasUser);
        Assert.Same(AuthenticationHelper.Instance, AuthBackend.Meta.TokenMaintainer);

        // A soft refresh keeps the account and asks nothing.
        int asked = _backend.Asked.Count;
        _backend.Await(_step.Refresh(false));
        Assert.Equal(asked, _backend.Asked.Count);
    }

    [Fact]
    public void A_stored_account_this_installation_signed_in_stays_and_no_request_is_sent()
    {
        var id = StoredAccount();
        Prefs.SetInt(AuthenticationBootstrapItemAsync.HasUserKey, 1);
        // Counted after StoredAccount, so its own registration is not taken for a request of the
        // step.
        int asked = _backend.Asked.Count;

        _backend.Await(_step.Refresh(true));

        Assert.Equal(asked, _backend.Asked.Count);
        Assert.Equal(id, AuthenticationHelper.Instance.UserId);
    }

    [Fact]
    public void A_stored_account_without_the_installations_mark_is_signed_out_and_a_new_one_registered()
    {
        var id = StoredAccount();

        _backend.Await(_step.Refresh(true));

        // One registration comes from StoredAccount and the second from the step.
        Assert.Equal(2, _backend.Count("auth/register"));
        var now = AuthenticationHelper.Instance.UserId;
        Assert.NotNull(now);
        Assert.NotEqual(id, now);
        Assert.True(HasUser);
        _backend.Until(() => (string?)AuthBackend.File().GetDict("User")!["id"] == now, "the new account is stored");
    }

    [Fact]
    public void Without_a_back_end_that_answers_the_step_ends_signed_out_with_a_warning_and_the_next_refresh_tries_again()
    {
        AuthBackend.Meta.SetMetaServiceUrl(null);

        _backend.Await(_step.Refresh(true));

        Assert.False(AuthenticationHelper.Instance.IsSignedIn);
        // The mark is written only on success; leaving it after a failure would make a later start
        // accept an account it had not signed in.
        Assert.False(Prefs.HasKey(AuthenticationBootstrapItemAsync.HasUserKey));
        Assert.Equal(1, Warnings);
        Assert.Empty(_backend.Host.Errors);

        AuthBackend.Meta.SetMetaServiceUrl(AuthBackend.Base);
        // A soft refresh sends nothing while signed in, as the first test shows, but here nobody
        // is signed in and so it registers.
        _backend.Await(_step.Refresh(false));
        Assert.True(AuthenticationHelper.Instance.IsSignedIn);
        Assert.True(HasUser);
    }

    [Fact]
    public void An_account_store_that_cannot_be_opened_leaves_the_game_signed_out_with_a_warning_and_a_crash_report()
    {
        var folder = Path.GetDirectoryName(AuthBackend.FilePath)!;
        Directory.Delete(folder, true);
        // A plain file now has the folder's name, so no path below it can be opened or created.
        File.WriteAllText(folder, "not a folder");
        var reports = new List<Exception>();
        CrashReportingWrapper.PreInitExceptionReceived += reports.Add;

        _backend.Await(_step.Refresh(true));

        Assert.False(AuthenticationHelper.Instance.IsSignedIn);
        Assert.False(HasUser);
        Assert.Equal(1, Warnings);
        Assert.Single(reports);
    }
}
