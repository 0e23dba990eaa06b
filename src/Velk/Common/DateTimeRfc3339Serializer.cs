using Velk.Components.Json;
using Velk.Components.Utilities;

namespace Velk.Common;

/// <summary>
/// Stores a date as an object with the one member "rfc3339" holding its RFC 3339 text. Not registered anywhere by
/// default: a caller that wants this form adds it for <see cref="DateTime"/> to a context's custom serializers.
/// </summary>
public sealed class DateTimeRfc3339Serializer : JsonCustomSerializer
{
    public const string MemberName = "rfc3339";

    public override JsonDict? Serialize(object obj, JsonContext context) =>
        new(1) { [MemberName] = DateTimeUtils.ToStringRFC3339((DateTime)obj) };

    /// <summary>The date of the text; the fallback date when it is missing or does not parse.</summary>
    public override object? Deserialize(JsonDict? json, JsonContext context)
    {
        var text = json?.GetString(MemberName, "") ?? "";
        DateTimeUtils.TryParseRFC3339(text, out var date);
        return date;
    }
}
