namespace Velk.Engine;

/// <summary>An ad-mediation SDK error: its code and description.</summary>
public sealed record AdError(int Code, string Description);
