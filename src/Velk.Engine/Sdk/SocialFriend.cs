namespace Velk.Engine;

/// <summary>A friend on a social network: the friend's id there and name.</summary>
public sealed record SocialFriend(string UserId, string Name);
