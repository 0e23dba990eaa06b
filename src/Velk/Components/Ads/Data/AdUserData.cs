using Velk.Components.Logging;

namespace Velk.Components.Ads.Data;

/// <summary>The ad system's description of the player: id, level, age, purchases, consent, creation date and custom parameters.</summary>
public class AdUserData
{
    public const int MinimumConsentingAge = 13;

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

    public string UserId { get; }

    public int Level { get; }

    /// <summary>Years.</summary>
    public int Age { get; }

    public int NumberOfIAPs { get; }

    public DateTime UserCreationDate { get; }

    /// <summary>Key to a text, bool, int or float.</summary>
    public Dictionary<string, object> ClientCustomParameters { get; }

    /// <summary>Consent counts only from <see cref="MinimumConsentingAge"/> on; the setter changes the player's answer.</summary>
    public bool ConsentGiven
    {
        get => Age >= MinimumConsentingAge && _explicitConsent;
        set => _explicitConsent = value;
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
}
