/*
 * Answers which flags an achievement type carries, from a table that Flags builds by reflection on
 * first use and then keeps. The named checks all go through HasAttribute, and Achievement exposes
 * them as properties.
 */
using System.Reflection;
using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>The flags of each achievement type, read once from its marks.</summary>
public static class AchievementTypeExtensions
{
    /// <summary>
    /// Null means not built yet; the next lookup builds the table.
    /// </summary>
    private static Dictionary<AchievementType, AchievementTypeFlags>? _flags;

    /// <summary>
    /// Registers a callback that drops the table, so the first lookup after it has run reads the
    /// marks again.
    /// </summary>
    static AchievementTypeExtensions() => ProcessState.Register(typeof(AchievementTypeExtensions), static () => _flags = null);

    /// <summary>Whether the type's flags share a bit with <paramref name="flag"/>.</summary>
    public static bool HasAttribute(this AchievementType type, AchievementTypeFlags flag) =>
        Flags().TryGetValue(type, out var flags) && (flags & flag) != 0;

    public static bool RequiresFacebook(this AchievementType type) => type.HasAttribute(AchievementTypeFlags.Facebook);

    public static bool IsSingleRun(this AchievementType type) => type.HasAttribute(AchievementTypeFlags.SingleRun);

    public static bool IsTimeBased(this AchievementType type) => type.HasAttribute(AchievementTypeFlags.TimeBased);

    public static bool IsTrophy(this AchievementType type) => type.HasAttribute(AchievementTypeFlags.Trophy);

    public static bool KeepsProgressBetweenTiers(this AchievementType type) => type.HasAttribute(AchievementTypeFlags.KeepProgress);

    public static bool IsTrackedExactly(this AchievementType type) => type.HasAttribute(AchievementTypeFlags.Exact);

    // Types without marks are absent from the table.
    private static Dictionary<AchievementType, AchievementTypeFlags> Flags()
    {
        if (_flags is { } built)
            return built;
        var table = new Dictionary<AchievementType, AchievementTypeFlags>();
        // Public static fields are the enum's members; the instance field that holds the number is
        // left out.
        foreach (var field in typeof(AchievementType).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var flags = AchievementTypeFlags.None;
            // Several marks merge into one value: SingleRun (4) and TimeBased (8) give 12.
            foreach (var mark in field.GetCustomAttributes<AchievementTypeAttribute>(false))
                flags |= mark.Flag;
            if (flags != AchievementTypeFlags.None)
                table[(AchievementType)field.GetValue(null)!] = flags;
        }
        // Stored only once filled, so an exception while reading leaves no partial table behind.
        _flags = table;
        return table;
    }
}
