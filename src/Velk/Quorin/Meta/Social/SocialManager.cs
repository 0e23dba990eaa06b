using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>
/// The social providers of this build in a fixed order (Facebook, Play Games, Google) and the questions asked across
/// them, with the channels that tell a provider connected, disconnected or failed to link. Main thread.
/// </summary>
public class SocialManager
{
    public const string ConnectedToSocialProviderPath = "Channels/ConnectedToSocialProvider";
    public const string DisconnectedFromSocialProviderPath = "Channels/DisconnectedFromSocialProvider";
    public const string SocialProviderLinkErrorPath = "Channels/SocialProviderLinkError";

    private static SocialManager? _instance;

    private EventChannelSocialProvider? _connected;
    private EventChannelSocialProvider? _disconnected;
    private EventChannelSocialProvider? _linkError;

    static SocialManager() => ProcessState.Register(typeof(SocialManager), Free);

    /// <summary>Made on first use over the installed SDKs.</summary>
    public static SocialManager Instance => _instance ??= new SocialManager();

    /// <summary>Whether social rewards are offered; the region step sets it from the player's region.</summary>
    public bool RewardsEnabled { get; set; }

    /// <summary>The Game Center provider and Sign in with Apple are not made in this build.</summary>
    public SocialManager()
    {
        Providers = new List<SocialProvider>
        {
            new FacebookSocialProvider(SocialSdks.Facebook),
            new PlayGamesSocialProvider(SocialSdks.GameServices),
            new GoogleSocialProvider(SocialSdks.GoogleSignIn),
        };
    }

    public static void Free() => _instance = null;

    /// <summary>The providers, in a fixed order.</summary>
    public List<SocialProvider> Providers { get; }

    /// <summary>Raised with a provider's id when a connection flow connected and linked it.</summary>
    public EventChannelSocialProvider? ConnectedToSocialProviderEvent => Channel(ref _connected, ConnectedToSocialProviderPath);

    /// <summary>Raised with a provider's id when a disconnection flow signed its SDK out.</summary>
    public EventChannelSocialProvider? DisconnectedFromSocialProviderEvent => Channel(ref _disconnected, DisconnectedFromSocialProviderPath);

    /// <summary>Raised with a provider's id when a connection flow ended without a connected, linked provider.</summary>
    public EventChannelSocialProvider? SocialProviderLinkErrorEvent => Channel(ref _linkError, SocialProviderLinkErrorPath);

    /// <summary>Starts every provider's initialization at once and waits for all of them.</summary>
    public Task InitializeProvidersAsync(bool consentGiven)
    {
        var starts = new Task[Providers.Count];
        for (int i = 0; i < starts.Length; i++)
            starts[i] = Providers[i].InitializeProviderAsync(consentGiven);
        return Task.WhenAll(starts);
    }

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

    /// <summary>A new list of the providers that are allowed and can sign the player in, in list order.</summary>
    public List<SocialProvider> GetAllowedProviders()
    {
        var allowed = new List<SocialProvider>();
        for (int i = 0; i < Providers.Count; i++)
        {
            if (Providers[i].IsAllowed && Providers[i].ProvidesAuthToken)
                allowed.Add(Providers[i]);
        }
        return allowed;
    }

    /// <summary>Whether an allowed provider that can sign the player in has its SDK here.</summary>
    public bool HasUsableSignIn()
    {
        for (int i = 0; i < Providers.Count; i++)
        {
            if (Providers[i].IsUsable && Providers[i].ProvidesAuthToken)
                return true;
        }
        return false;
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
    public async void GetName(IReadOnlyDictionary<SocialProviderID, string> socialIds, Action<string> onNameFetched)
    {
        ArgumentNullException.ThrowIfNull(onNameFetched);
        string name = "";
        try
        {
            if (Match(socialIds) is { } match)
                name = await match.Provider.GetNameAsync(match.UserId) ?? "";
        }
        catch (Exception e)
        {
            Log.Meta.LogException(e);
        }
        onNameFetched(name);
    }

    /// <summary>Asks the first connected provider with an id in the map for that user's picture (none when none matches).</summary>
    public Task<Texture2D?> GetProfileImage(IReadOnlyDictionary<SocialProviderID, string>? socialIds, ProfileImageSize size, CancellationToken cancellation) =>
        Match(socialIds) is { } match ? match.Provider.GetProfileImageAsync(match.UserId, size, cancellation) : NoPicture;

    // A completed task can be handed out any number of times.
    private static readonly Task<Texture2D?> NoPicture = Task.FromResult<Texture2D?>(null);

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

    private (SocialProvider Provider, string UserId)? Match(IReadOnlyDictionary<SocialProviderID, string>? ids)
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

    // The channel assets are shared with the screens and the analytics controller that name them in their content.
    private static EventChannelSocialProvider? Channel(ref EventChannelSocialProvider? held, string path)
    {
        if (!held.IsAlive() && Application.IsPlaying)
            held = Resources.Load<EventChannelSocialProvider>(path);
        return held.IsAlive() ? held : null;
    }
}
