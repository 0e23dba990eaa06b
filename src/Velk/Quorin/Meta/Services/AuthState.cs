namespace Velk.Quorin.Meta;

/// <summary>What one successful account answer gives: the user and both tokens.</summary>
public sealed record AuthState(User? User, RefreshToken Refresh, IdentityToken Identity);
