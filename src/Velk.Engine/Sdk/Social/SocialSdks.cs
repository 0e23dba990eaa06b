namespace Velk.Engine;

/// <summary>
/// The social sign-in SDKs in use, one per SDK. The composition root or the test host installs them; until then, and
/// after <see cref="Reset"/>, each is the desktop's (made on first use).
/// </summary>
public static class SocialSdks
{
    private static IFacebookSdk? _facebook;
    private static IGameServicesSdk? _gameServices;
    private static IGoogleSignInPlugin? _googleSignIn;
    private static ISocialPlatform? _socialPlatform;

    static SocialSdks() => ProcessState.Register(typeof(SocialSdks), Reset);

    public static IFacebookSdk Facebook
    {
        get => _facebook ??= new DesktopFacebookSdk();
        set => _facebook = value;
    }

    public static IGameServicesSdk GameServices
    {
        get => _gameServices ??= new DesktopGameServicesSdk();
        set => _gameServices = value;
    }

    public static IGoogleSignInPlugin GoogleSignIn
    {
        get => _googleSignIn ??= new DesktopGoogleSignInPlugin();
        set => _googleSignIn = value;
    }

    public static ISocialPlatform SocialPlatform
    {
        get => _socialPlatform ??= new DesktopSocialPlatform();
        set => _socialPlatform = value;
    }

    public static void Reset()
    {
        _facebook = null;
        _gameServices = null;
        _googleSignIn = null;
        _socialPlatform = null;
    }
}
