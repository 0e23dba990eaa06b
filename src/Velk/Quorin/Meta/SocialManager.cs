using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>The social sign-in: its providers and whether social rewards are offered. Sign-in comes with the accounts.</summary>
public class SocialManager
{
    private static SocialManager? _instance;

    static SocialManager() => ProcessState.Register(typeof(SocialManager), static () => _instance = null);

    public static SocialManager Instance => _instance ??= new SocialManager();

    /// <summary>Whether social rewards are offered; set at start-up from the player's region.</summary>
    public bool RewardsEnabled;

    /// <summary>The providers, in a fixed order; none until the accounts exist.</summary>
    public List<SocialProvider> Providers { get; } = new();

    /// <summary>The first provider with that id, or null.</summary>
    public SocialProvider? GetSocialProvider(SocialProviderID id)
    {
        for (int i = 0; i < Providers.Count; i++)
        {
            if (Providers[i].SocialProviderID == id)
                return Providers[i];
        }
        return null;
    }
}
