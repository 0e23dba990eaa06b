namespace Velk.Components.Orvix;

/// <summary>
/// What a client manifest is asked for. <see cref="Hash"/> covers game, version, platform and secret (not the
/// experiment) and names the stored manifest. The text form never shows the secret.
/// </summary>
public class ClientIdentifier
{
    public const string DefaultExperiment = "default";

    public readonly string Game;
    public readonly string Version;
    public readonly string Platform;
    public readonly string Secret;
    public readonly string Hash;
    public readonly string Experiment;

    /// <summary>An empty or missing experiment is the default one.</summary>
    public ClientIdentifier(string game, string version, string platform, string secret, string? experiment)
    {
        Game = game ?? "";
        Version = version ?? "";
        Platform = platform ?? "";
        Secret = secret ?? "";
        Experiment = string.IsNullOrEmpty(experiment) ? DefaultExperiment : experiment;
        Hash = SHA1.FromString(Game + Version + Platform + Secret)!;
    }

    public static bool Equals(ClientIdentifier? a, ClientIdentifier? b)
    {
        if (a is null || b is null)
            return ReferenceEquals(a, b);
        return string.Equals(a.Hash, b.Hash, StringComparison.Ordinal);
    }

    public override string ToString() =>
        string.Equals(Experiment, DefaultExperiment, StringComparison.Ordinal)
            ? string.Join("/", Game, Version, Platform)
            : string.Join("/", Game, Version, Platform, Experiment);
}
