namespace Velk.Engine;

/// <summary>
/// The social sign-in SDKs in use. The composition root or the test host installs them; until then, and after
/// <see cref="Reset"/>, every network is <see cref="UnavailableSocialSignIn"/>.
/// </summary>
public static class SocialSignIn
{
    private static ISocialSignIn _facebook = UnavailableSocialSignIn.Instance;

    static SocialSignIn() => ProcessState.Register(typeof(SocialSignIn), Reset);

    /// <summary>The one network with a friend list the game signs in to.</summary>
    public static ISocialSignIn Facebook
    {
        get => _facebook;
        set => _facebook = value ?? UnavailableSocialSignIn.Instance;
    }

    public static void Reset() => _facebook = UnavailableSocialSignIn.Instance;
}
