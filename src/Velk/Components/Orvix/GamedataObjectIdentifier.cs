/*
 * Names one gamedata object by five strings that are never null. FromManifest builds the
 * identifiers from a manifest, and GamedataObjects uses the instances it is given as keys, by
 * reference. Equals compares by value instead, so an equal copy passes it and still finds no text
 * there.
 */
namespace Velk.Components.Orvix;

/// <summary>One gamedata object: game, set (the gamedata manifest's key), object name, file name and SHA-1 of its text.</summary>
public class GamedataObjectIdentifier
{
    public readonly string Game;
    public readonly string Set;
    public readonly string Name;
    public readonly string File;
    public readonly string Hash;

    public GamedataObjectIdentifier(string game, string set, string name, string file, string hash)
    {
        Game = game ?? "";
        Set = set ?? "";
        Name = name ?? "";
        File = file ?? "";
        Hash = hash ?? "";
    }

    public GamedataObjectIdentifier(GamedataIdentifier gamedata, string name, string file, string hash)
        : this(gamedata.Game, gamedata.Key, name, file, hash)
    {
    }

    public static GamedataObjectIdentifier Empty => new("", "", "", "", "");

    /// <summary>One identifier per object of the manifest, in the manifest's order.</summary>
    public static GamedataObjectIdentifier[] FromManifest(GamedataIdentifier gamedata, GamedataManifest manifest)
    {
        var objects = manifest.Objects;
        if (objects is null)
            return [];
        var result = new GamedataObjectIdentifier[objects.Count];
        int i = 0;
        foreach (var entry in objects)
        {
            // A null entry still yields an identifier, with empty file and hash, so the array,
            // sized from Count, has no gaps.
            var file = entry.Value?.Filename ?? "";
            var hash = entry.Value?.Key ?? "";
            result[i++] = new GamedataObjectIdentifier(gamedata, entry.Key, file, hash);
        }
        return result;
    }

    /// <summary>
    /// All five strings must match, case included; null equals only null.
    /// </summary>
    public static bool Equals(GamedataObjectIdentifier? a, GamedataObjectIdentifier? b)
    {
        if (a is null || b is null)
            return ReferenceEquals(a, b);
        return string.Equals(a.Game, b.Game, StringComparison.Ordinal) && string.Equals(a.Set, b.Set, StringComparison.Ordinal)
            && string.Equals(a.Name, b.Name, StringComparison.Ordinal) && string.Equals(a.File, b.File, StringComparison.Ordinal)
            && string.Equals(a.Hash, b.Hash, StringComparison.Ordinal);
    }

    /// <summary>
    /// For example "g@s:n/f.json@h" for game g, set s, name n, file f.json and hash h.
    /// </summary>
    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}@{1}:{2}/{3}@{4}", Game, Set, Name, File, Hash);
}
