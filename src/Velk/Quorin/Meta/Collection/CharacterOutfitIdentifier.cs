/*
 * Pairs a character id with an outfit id as a value that the roster stores and the controllers
 * pass around, compare and log. FromID parses the text form and ToString writes it back. Equality,
 * operators and hash all rest on the same ordinal comparison of both fields, in which a null
 * outfit and an empty one differ.
 */
using System.Globalization;
using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>One outfit of one character; its text form is "character" or "character.outfit".</summary>
[Serializable]
public struct CharacterOutfitIdentifier : IEquatable<CharacterOutfitIdentifier>
{
    public const char StringSeparator = '.';
    public const string DefaultCharacterOutfit = "default";

    /// <summary>No character and no outfit.</summary>
    public static readonly CharacterOutfitIdentifier None = default;

    [SerializedAs("character")]
    public string? Character;

    /// <summary>Empty or null when not given.</summary>
    [SerializedAs("outfit")]
    public string? Outfit;

    /// <summary>
    /// Stores an empty outfit, whereas FromID without a separator stores null, so the two results
    /// for "a" print alike but are not equal.
    /// </summary>
    public CharacterOutfitIdentifier(string? character)
        : this(character, "")
    {
    }

    public CharacterOutfitIdentifier(string? character, string? outfit)
    {
        Character = character;
        Outfit = outfit;
    }

    /// <summary>Splits at the first "."; without one the whole id is the character and the outfit is null.</summary>
    public static CharacterOutfitIdentifier FromID(string? id)
    {
        // Only null gives None; an empty id gives an empty character with a null outfit, which
        // does not equal None.
        if (id is null)
            return None;
        // Later dots stay in the outfit: "a.b.c" gives "a" and "b.c", and "a." gives "a" with an
        // empty outfit.
        int dot = id.IndexOf(StringSeparator);
        return dot < 0 ? new CharacterOutfitIdentifier(id, null) : new CharacterOutfitIdentifier(id[..dot], id[(dot + 1)..]);
    }

    /// <summary>
    /// Tests for the literal id only, so a null or empty outfit is not the default.
    /// </summary>
    public readonly bool IsDefault => string.Equals(Outfit, DefaultCharacterOutfit, StringComparison.Ordinal);

    public static CharacterOutfitIdentifier DefaultFromCharacter(string? character) => new(character, DefaultCharacterOutfit);

    /// <summary>
    /// Writes the separator even without an outfit ("a" and "" give "a."), which is why ToString
    /// checks the outfit first.
    /// </summary>
    public static string BuildString(string? character, string? outfit) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", character, StringSeparator, outfit);

    public readonly bool Equals(CharacterOutfitIdentifier other) =>
        string.Equals(Character, other.Character, StringComparison.Ordinal) && string.Equals(Outfit, other.Outfit, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is CharacterOutfitIdentifier other && Equals(other);

    /// <summary>
    /// Must stay ordinal and cover the same fields as Equals, or equal identifiers could hash
    /// differently.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(Character is null ? 0 : StringComparer.Ordinal.GetHashCode(Character),
        Outfit is null ? 0 : StringComparer.Ordinal.GetHashCode(Outfit));

    public static bool operator ==(CharacterOutfitIdentifier a, CharacterOutfitIdentifier b) => a.Equals(b);

    public static bool operator !=(CharacterOutfitIdentifier a, CharacterOutfitIdentifier b) => !a.Equals(b);

    public override readonly string ToString() => string.IsNullOrEmpty(Outfit) ? Character ?? "" : BuildString(Character, Outfit);
}
