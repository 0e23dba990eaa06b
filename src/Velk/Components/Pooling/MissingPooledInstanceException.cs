namespace Velk.Components.Pooling;

/// <summary>A parked instance was destroyed by someone other than its pool.</summary>
public sealed class MissingPooledInstanceException(string message) : Exception(message);
