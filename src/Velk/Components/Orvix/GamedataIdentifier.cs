/*
 * Holds a game and key that are never null and compares them by value through the static Equals,
 * while instance equality stays by reference, as does default dictionary lookup.
 */
namespace Velk.Components.Orvix;

/// <summary>A gamedata manifest: the game and the manifest's key (or a game-data reference before it is resolved).</summary>
public class GamedataIdentifier
{
    public readonly string Game;
    public readonly string Key;

    public GamedataIdentifier(string game, string key)
    {
        Game = game ?? "";
        Key = key ?? "";
    }

    public static GamedataIdentifier Empty => new("", "");

    public static bool IsNullOrEmpty(GamedataIdentifier? identifier) => identifier is null || Equals(identifier, Empty);

    public static bool Equals(GamedataIdentifier? a, GamedataIdentifier? b)
    {
        // Two nulls are equal; a null never equals an object, not even Empty.
        if (a is null || b is null)
            return ReferenceEquals(a, b);
        return string.Equals(a.Game, b.Game, StringComparison.Ordinal) && string.Equals(a.Key, b.Key, StringComparison.Ordinal);
    }

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", Game, Key);
}
