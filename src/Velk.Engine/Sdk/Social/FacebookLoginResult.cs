namespace Velk.Engine;

/// <summary>The answer to a login: an error text (null or empty: none) and whether the player cancelled.</summary>
public sealed record FacebookLoginResult(string? Error, bool Cancelled);
