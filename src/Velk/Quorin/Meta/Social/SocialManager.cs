using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>The social sign-in: the social networks in a fixed order and the questions asked across them. Main thread.</summary>
public class SocialManager
{
    private static SocialManager? _instance;

    static SocialManager() => ProcessState.Register(typeof(SocialManager), static () => _instance = null);

    /// <summary>Made on first use over the installed sign-in SDKs.</summary>
    public static SocialManager Instance => _instance ??= new SocialManager();

    /// <summary>Whether social rewards are offered; set at start-up from the player's region.</summary>
    public bool RewardsEnabled;

    /// <summary>Lists each network whose sign-in SDK exists here (on the desktop none).</summary>
    public SocialManager()
    {
        Providers = new List<SocialProvider>();
        if (SocialSignIn.Facebook.IsAvailable)
            Providers.Add(new SocialProvider(SocialProviderID.Facebook, SocialSignIn.Facebook));
    }

    /// <summary>The providers, in a fixed order.</summary>
    public List<SocialProvider> Providers { get; }

    /// <summary>Starts every provider with the player's consent and completes when all have; the providers have nothing to start yet.</summary>
    public Task InitializeProvidersAsync(bool consentGiven) => Task.CompletedTask;

    /// <summary>The first provider with the id, or null.</summary>
    public SocialProvider? GetSocialProvider(SocialProviderID id)
    {
        for (int i = 0; i < Providers.Count; i++)
        {
            if (Providers[i].SocialProviderID == id)
                return Providers[i];
        }
        return null;
    }

    /// <summary>The name of the first connected provider with a name, else "".</summary>
    public string GetLocalName()
    {
        for (int i = 0; i < Providers.Count; i++)
        {
            var provider = Providers[i];
            if (provider.IsConnected && !string.IsNullOrEmpty(provider.Name))
                return provider.Name;
        }
        return "";
    }

    /// <summary>Asks the first connected provider with an id in the map for that user's name ("" when none matches).</summary>
    public async void GetName(IReadOnlyDictionary<SocialProviderID, string> ids, Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        string name = "";
        try
        {
            if (Match(ids) is { } match)
                name = await match.Provider.GetNameAsync(match.UserId) ?? "";
        }
        catch (Exception e)
        {
            Log.Meta.LogException(e);
        }
        callback(name);
    }

    /// <summary>Asks the first connected provider with an id in the map for that user's picture (none when none matches).</summary>
    public Task<Texture2D?> GetProfileImage(IReadOnlyDictionary<SocialProviderID, string> ids, int size, CancellationToken cancellation) =>
        Match(ids) is { } match ? match.Provider.GetProfileImageAsync(match.UserId, size, cancellation) : Task.FromResult<Texture2D?>(null);

    /// <summary>One (provider, user id) pair per connected provider, in provider order.</summary>
    public MetaPlayerSocialID[] PackSocialIds()
    {
        var ids = new List<MetaPlayerSocialID>();
        for (int i = 0; i < Providers.Count; i++)
        {
            var provider = Providers[i];
            if (provider.IsConnected)
                ids.Add(new MetaPlayerSocialID { provider = provider.SocialProviderID, id = provider.UserID });
        }
        return ids.ToArray();
    }

    private (SocialProvider Provider, string UserId)? Match(IReadOnlyDictionary<SocialProviderID, string> ids)
    {
        if (ids is null)
            return null;
        for (int i = 0; i < Providers.Count; i++)
        {
            var provider = Providers[i];
            if (provider.IsConnected && ids.TryGetValue(provider.SocialProviderID, out var userId))
                return (provider, userId);
        }
        return null;
    }
}
