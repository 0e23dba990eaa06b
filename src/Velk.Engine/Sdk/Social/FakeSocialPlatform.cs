namespace Velk.Engine;

/// <summary>
/// A scriptable social platform for tests: the authentication answers in turn (false: the player cancelled; true once
/// they run out), the local user it signs in, friends and users by id. Every call is recorded in <see cref="Calls"/>.
/// </summary>
public sealed class FakeSocialPlatform : ISocialPlatform
{
    public bool IsPresent { get; set; } = true;

    public bool LocalUserAuthenticated { get; set; }

    public string LocalUserId { get; set; } = "";

    public string LocalUserName { get; set; } = "";

    public List<SocialUserProfile> Friends { get; } = new();

    public IReadOnlyList<SocialUserProfile> LocalUserFriends => Friends;

    /// <summary>The answers of the authentications, in turn: false is a cancel.</summary>
    public Queue<bool> Authentications { get; } = new();

    /// <summary>The local user an authentication signs in.</summary>
    public (string Id, string Name) UserOnAuthenticate { get; set; } = ("G:1", "Pat");

    /// <summary>The users that load, by id.</summary>
    public Dictionary<string, SocialUserProfile> Users { get; } = new(StringComparer.Ordinal);

    public List<(string Achievement, double Progress)> Reports { get; } = new();

    public List<long> SignatureRequests { get; } = new();

    public List<string> Calls { get; } = new();

    public void AuthenticateLocalUser(Action<bool, string?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        Calls.Add("AuthenticateLocalUser");
        bool success = !Authentications.TryDequeue(out var answer) || answer;
        if (success)
            (LocalUserAuthenticated, LocalUserId, LocalUserName) = (true, UserOnAuthenticate.Id, UserOnAuthenticate.Name);
        onDone(success, success ? null : "The player cancelled.");
    }

    public void LoadFriends(Action<bool> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        Calls.Add("LoadFriends");
        onDone(LocalUserAuthenticated);
    }

    public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<SocialUserProfile>> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        Calls.Add("LoadUsers " + string.Join(",", userIds));
        var found = new List<SocialUserProfile>();
        foreach (var id in userIds)
        {
            if (Users.TryGetValue(id, out var user))
                found.Add(user);
        }
        onLoaded(found);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> onReported)
    {
        ArgumentNullException.ThrowIfNull(onReported);
        Calls.Add("ReportProgress");
        Reports.Add((achievementId, progress));
        onReported(true);
    }

    public void GenerateIdentityVerificationSignature(long handlerContext)
    {
        Calls.Add("GenerateIdentityVerificationSignature");
        SignatureRequests.Add(handlerContext);
    }
}
