namespace Velk.Engine;

/// <summary>A user of the platform's social service: id, user name and picture (null when none).</summary>
public sealed record SocialUserProfile(string Id, string UserName, Texture2D? Image);
