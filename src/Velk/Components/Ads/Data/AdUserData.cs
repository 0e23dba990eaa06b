using System.Globalization;
using System.Text;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Ads.Data;

/// <summary>The ad system's description of the player: id, level, age, purchases, consent, creation date and custom parameters.</summary>
public class AdUserData
{
    public const int MinimumConsentingAge = 13;
    public const string CustomParamKeyConsent = "consentGiven";

    private bool _explicitConsent;

    public AdUserData(string userId, int level, int age, int numberOfIAPs, bool explicitConsentGiven, DateTime userCreationDate, Dictionary<string, object> customParameters)
    {
        UserId = userId;
        Level = level;
        Age = age;
        NumberOfIAPs = numberOfIAPs;
        _explicitConsent = explicitConsentGiven;
        UserCreationDate = userCreationDate;
        ClientCustomParameters = customParameters ?? new Dictionary<string, object>();
    }

    public AdUserData(string userId, int level, int age, int numberOfIAPs, bool explicitConsentGiven, DateTime userCreationDate)
        : this(userId, level, age, numberOfIAPs, explicitConsentGiven, userCreationDate, new Dictionary<string, object>())
    {
    }

    /// <summary>The other player with these custom parameters; its counted consent becomes the explicit one.</summary>
    public AdUserData(AdUserData other, Dictionary<string, object> customParameters)
        : this(other.UserId, other.Level, other.Age, other.NumberOfIAPs, other.ConsentGiven, other.UserCreationDate, customParameters)
    {
    }

    public string UserId { get; }

    public int Level { get; }

    /// <summary>Years.</summary>
    public int Age { get; }

    public int NumberOfIAPs { get; }

    public DateTime UserCreationDate { get; }

    /// <summary>Key to a text, bool, int or float.</summary>
    public Dictionary<string, object> ClientCustomParameters { get; }

    public bool IsPaying => NumberOfIAPs > 0;

    /// <summary>Consent counts only from <see cref="MinimumConsentingAge"/> on; the setter changes the player's answer.</summary>
    public bool ConsentGiven
    {
        get => Age >= MinimumConsentingAge && _explicitConsent;
        set => _explicitConsent = value;
    }

    /// <summary>Whole seconds from 1970-01-01 UTC to the creation date in UTC.</summary>
    public long UserCreationDateUnixTimestamp => UnixTimestampIn(TimeZoneInfo.Local);

    /// <summary>The custom parameters with "consentGiven" set to the counted consent ("true" or "false").</summary>
    public Dictionary<string, object> AllCustomParameters => new(ClientCustomParameters)
    {
        [CustomParamKeyConsent] = ConsentGiven ? "true" : "false",
    };

    // A date that is not in UTC is read as a time of the zone.
    internal long UnixTimestampIn(TimeZoneInfo zone)
    {
        var utc = UserCreationDate.Kind == DateTimeKind.Utc
            ? UserCreationDate
            : TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(UserCreationDate, DateTimeKind.Unspecified), zone);
        return (long)Math.Floor((utc - DateTime.UnixEpoch).TotalSeconds);
    }

    /// <summary>Every rule is checked, each failure logged as an error; true when none failed.</summary>
    public bool Validate()
    {
        bool valid = true;
        if (string.IsNullOrEmpty(UserId))
        {
            Log.AdSystem.LogErrorFormat("UserId cannot be empty or null");
            valid = false;
        }
        if (Level < 0)
        {
            Log.AdSystem.LogErrorFormat("Level cannot be less than 0");
            valid = false;
        }
        if (Age is < 0 or > 200)
        {
            Log.AdSystem.LogErrorFormat("Age must be between 0 and 200");
            valid = false;
        }
        if (NumberOfIAPs < 0)
        {
            Log.AdSystem.LogErrorFormat("NumberOfIAPs cannot be less than 0");
            valid = false;
        }
        return valid;
    }

    /// <summary>The SDK's segment of the player; custom values as texts (invariant numbers), other kinds left out.</summary>
    public AdSegment GenerateSegment()
    {
        var custom = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in AllCustomParameters)
        {
            string? text = value switch
            {
                string s => s,
                bool b => b ? "true" : "false",
                int i => i.ToString(CultureInfo.InvariantCulture),
                float f => f.ToString(CultureInfo.InvariantCulture),
                _ => null,
            };
            if (text is not null)
                custom[key] = text;
        }
        return new AdSegment
        {
            Level = Level,
            UserCreationDate = UserCreationDateUnixTimestamp,
            IapCount = NumberOfIAPs,
            Age = Age,
            IsPaying = IsPaying,
            CustomParameters = custom,
        };
    }

    public override string ToString()
    {
        var parameters = new StringBuilder("[");
        var all = AllCustomParameters;
        if (all.Count == 0)
            parameters.Append("empty");
        bool first = true;
        foreach (var (key, value) in all)
        {
            if (!first)
                parameters.Append(',');
            first = false;
            parameters.Append(CultureInfo.InvariantCulture, $"{key} : {value}");
        }
        parameters.Append(']');
        return string.Format(
            CultureInfo.InvariantCulture,
            "[ Ad User Id (Profile Id): {0}, Level: {1}, ConsentGiven: {2}, Age: {3}, NumberofIAPS: {4}, UserCreationDate: {5}, CustomParameters: {6} ]",
            UserId, Level, ConsentGiven, Age, NumberOfIAPs, UserCreationDate, parameters);
    }
}
