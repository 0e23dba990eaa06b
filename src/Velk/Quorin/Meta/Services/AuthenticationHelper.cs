using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>The player's account on the meta back end. The sign-in and token refresh come with the accounts.</summary>
public class AuthenticationHelper
{
    private static string? _userId;

    static AuthenticationHelper() => ProcessState.Register(typeof(AuthenticationHelper), static () => _userId = null);

    /// <summary>The back-end id of the signed-in player; null while nobody is signed in.</summary>
    public static string? UserId => Volatile.Read(ref _userId);

    /// <summary>Records the back-end id the sign-in gave (null: signed out).</summary>
    public static void SetSignedInUser(string? userId) => Volatile.Write(ref _userId, userId);
}
