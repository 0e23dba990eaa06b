namespace Velk.Engine;

/// <summary>The social network's access token: the player's id there and the token text (never logged).</summary>
public sealed record FacebookAccessToken(string UserId, string TokenString)
{
    public override string ToString() => "FacebookAccessToken(" + UserId + ")";
}
