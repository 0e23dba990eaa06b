namespace Velk.Components.Orvix;

/// <summary>The keys (file names) under which the local store keeps each piece of a dataset.</summary>
public static class StorageKey
{
    public const string ExperimentKey = "exp";

    public static string For(ClientIdentifier identifier) => identifier.Hash;

    public static string For(GamedataIdentifier identifier) => identifier.Key;

    public static string For(GamedataObjectIdentifier identifier) => identifier.Hash;
}
