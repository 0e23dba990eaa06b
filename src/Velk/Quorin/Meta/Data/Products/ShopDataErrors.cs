using System.Globalization;
using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>The load errors of the shop's sections: each names the section and the record at fault.</summary>
public static class ShopDataErrors
{
    public const string InvalidFormat = "The game-data section '{0}' is invalid: {1} '{2}' {3}.";

    public static string Format(string section, string record, string? id, string fault) =>
        string.Format(CultureInfo.InvariantCulture, InvalidFormat, section, record, id ?? "", fault);

    /// <summary>Fails the read with the section's first fault, when it has one.</summary>
    public static void ThrowIfAny(string? error)
    {
        if (error is not null)
            throw new JsonSerializationException(error);
    }

    internal static string Missing(string member) => "lacks the required \"" + member + "\"";

    internal static string? RewardFault(RewardItemData? reward, string member) => reward is null ? Missing(member) : null;
}
