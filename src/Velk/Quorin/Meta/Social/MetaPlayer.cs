using Velk.Components.Localization;
using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>A player on the meta back end: the back-end id and the ids on the social networks.</summary>
[Serializable]
public abstract class MetaPlayer
{
    /// <summary>The translation key of the local player's display name.</summary>
    public const string MeKey = "ui.common.me";

    public string uid = "";

    public MetaPlayerSocialID[] socialIds = Array.Empty<MetaPlayerSocialID>();

    /// <summary>The record stands for the local player.</summary>
    [NonSerialized]
    public bool IsMe;

    private Dictionary<SocialProviderID, string>? _mappedSocialIDs;

    /// <summary>Provider to social id, from <see cref="socialIds"/> in order (a later entry wins).</summary>
    public IReadOnlyDictionary<SocialProviderID, string> MappedSocialIDs
    {
        get
        {
            if (_mappedSocialIDs is null)
                RefreshSocialIDMapping();
            return _mappedSocialIDs!;
        }
    }

    public void RefreshSocialIDMapping()
    {
        var map = new Dictionary<SocialProviderID, string>();
        var ids = socialIds ?? Array.Empty<MetaPlayerSocialID>();
        for (int i = 0; i < ids.Length; i++)
        {
            if (ids[i] is { } entry)
                map[entry.provider] = entry.id ?? "";
        }
        _mappedSocialIDs = map;
    }

    /// <summary>The display name: the translated "me" for the local player, else <see cref="FetchName"/>.</summary>
    public void GetName(Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsMe)
            callback(Localization.Instance.GetString(MeKey) ?? "");
        else
            FetchName(callback);
    }

    /// <summary>The name on the social networks, always asked of the social manager.</summary>
    public void GetSocialName(Action<string> callback) => SocialManager.Instance.GetName(MappedSocialIDs, callback);

    public abstract void FetchName(Action<string> callback);

    public virtual Task<Texture2D?> GetProfileImageAsync(int size, CancellationToken cancellation)
    {
        if (IsMe && !MappedSocialIDs.ContainsKey(SocialProviderID.Facebook))
            _mappedSocialIDs![SocialProviderID.Facebook] = "me";
        return SocialManager.Instance.GetProfileImage(MappedSocialIDs, size > SocialProvider.SmallProfilePictureSize ? ProfileImageSize.Big : ProfileImageSize.Small, cancellation);
    }

    public bool IsStillConnectedToFacebook => IsStillConnectedTo(SocialManager.Instance.GetSocialProvider(SocialProviderID.Facebook));

    public bool IsStillConnectedToAnySocialProvider
    {
        get
        {
            var providers = SocialManager.Instance.Providers;
            for (int i = 0; i < providers.Count; i++)
            {
                if (IsStillConnectedTo(providers[i]))
                    return true;
            }
            return false;
        }
    }

    /// <summary>Drops every id of the provider from <see cref="socialIds"/>.</summary>
    public void RemoveSocialProvider(SocialProviderID provider)
    {
        if (!MappedSocialIDs.ContainsKey(provider))
            return;
        var kept = new List<MetaPlayerSocialID>();
        for (int i = 0; i < socialIds.Length; i++)
        {
            if (socialIds[i] is { } entry && entry.provider != provider)
                kept.Add(entry);
        }
        socialIds = kept.ToArray();
        RefreshSocialIDMapping();
    }

    private bool IsStillConnectedTo(SocialProvider? provider) =>
        provider is { IsConnected: true } && MappedSocialIDs.ContainsKey(provider.SocialProviderID);
}
