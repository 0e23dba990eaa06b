namespace Quorin.Bench.Json;

/// <summary>The documents the JSON benchmarks read (built by <see cref="JsonDocuments"/>).</summary>
public enum JsonDocumentKind
{
    /// <summary>A settings file of about 1 KB, indented with tabs as the game writes it.</summary>
    Settings,

    /// <summary>A player's save of about 5 KB, compact.</summary>
    Save,

    /// <summary>About 1 MB of game data, compact.</summary>
    GameData,

    /// <summary>About 100 KB of translations, mostly text outside ASCII, written as it is.</summary>
    Translations,
}
