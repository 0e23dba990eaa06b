using Velk.Components.Logging;

namespace Velk.Components.UserAttribution;

/// <summary>What the install attribution starts with: the user, debug mode, the other store's app id and the SDK's developer key.</summary>
public readonly record struct UserAttributionProviderData(UserAttributionData User, bool IsDebug, string IOSAppID, string AttributionDevKey)
{
    public const string InvalidKeyMessage = "UserAttributionManager initialized with invalid dev key or invalid appleId.";
    public const string InvalidUserMessage = "The user data provided to the user attribution manager is invalid.";

    /// <summary>Both keys and a user id are given; each fault is logged as an error.</summary>
    public bool Validate()
    {
        if (string.IsNullOrEmpty(AttributionDevKey) || string.IsNullOrEmpty(IOSAppID))
        {
            Log.UserAttribution.LogErrorFormat(InvalidKeyMessage);
            return false;
        }
        if (!User.Validate())
        {
            Log.UserAttribution.LogErrorFormat(InvalidUserMessage);
            return false;
        }
        return true;
    }
}
