using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Meta;

/// <summary>A social provider whose credential is a scripted text (the player's id at the network), or an exception.</summary>
internal sealed class ScriptedSocialProvider(SocialProviderID id = SocialProviderID.Facebook) : SocialProvider(id, new FakeSocialSignIn())
{
    /// <summary>The text of the credential handed out.</summary>
    public string Credential { get; set; } = "";

    /// <summary>When set, asking for the credential fails with it.</summary>
    public Exception? Throws { get; set; }

    /// <summary>How often the credential was asked for.</summary>
    public int Asked { get; private set; }

    public override async Task<AuthSocialRequest> GetVelkAuthRequestAsync()
    {
        Asked++;
        // The SDK answers later, as a network's would.
        await Task.Yield();
        if (Throws is { } failure)
            throw failure;
        return SocialProviderID switch
        {
            SocialProviderID.Facebook => FacebookSocialCredential.GetRequest(Credential),
            SocialProviderID.PlayGames => PlayGamesSocialCredential.GetRequest(Credential),
            SocialProviderID.GameCenter => GameCenterCredential.GetRequest(Credential),
            SocialProviderID.SignInWithApple => SignInWithAppleSocialCredential.GetRequest(Credential),
            _ => new AuthSocialRequest(SocialProviderID, new FacebookSocialCredential { token = Credential }),
        };
    }
}
