using System.Collections.Concurrent;
using System.Globalization;
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.JsonValidator;
using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>An amount of one currency: a price, a reward or a balance.</summary>
[Serializable]
public class Currency
{
    public const string MissingIAPIdMessage = "IAPId is null for Currency of type {0}, value {1}";

    private static readonly ConcurrentDictionary<string, CurrencyType> Names = new(StringComparer.Ordinal);

    static Currency() => ProcessState.Register(typeof(Currency), static () => Names.Clear());

    [SerializedAs("currencyType")]
    [EnumAsString]
    [Required]
    public CurrencyType CurrencyType;

    [SerializedAs("value")]
    [MinimumValue(0)]
    public int Value;

    [SerializedAs("iapType")]
    [EnumAsString]
    public IAPType IAPType;

    /// <summary>The store product id of a real-money price.</summary>
    [SerializedAs("iapId")]
    public string IAPId = "";

    /// <summary>The store's localised price text, filled at run time.</summary>
    [NonSerialized]
    public string LocalizedIAPString = "";

    public Currency()
    {
    }

    public Currency(CurrencyType type, int value)
    {
        CurrencyType = type;
        Value = value;
    }

    public bool IsIAP => CurrencyType == CurrencyType.IAP;

    public bool IsToken => IsTokenType(CurrencyType);

    public static bool IsTokenType(CurrencyType type) => (int)type >= 20 && (int)type < 30;

    /// <summary>The currency of a member name (exact case, or its number); a name that is no member is an argument error.</summary>
    public static CurrencyType ToCurrency(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Names.TryGetValue(name, out var known))
            return known;
        var type = Enum.Parse<CurrencyType>(name, false);
        Names[name] = type;
        return type;
    }

    /// <summary><see cref="IAPId"/> in lower case; an empty id is reported and gives the empty string.</summary>
    public string GetPlatformIAPId()
    {
        if (string.IsNullOrEmpty(IAPId))
        {
            CrashReportingWrapper.LogException(new QuorinException(string.Format(CultureInfo.InvariantCulture, MissingIAPIdMessage, CurrencyType, Value)));
            return "";
        }
        return IAPId.ToLowerInvariant();
    }

    public Currency Clone() => new()
    {
        CurrencyType = CurrencyType,
        Value = Value,
        IAPType = IAPType,
        IAPId = IAPId,
        LocalizedIAPString = LocalizedIAPString,
    };

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "[Type: {0}, Amount: {1}]", CurrencyType, Value);
}
