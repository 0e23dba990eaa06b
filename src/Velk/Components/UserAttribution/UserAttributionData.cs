namespace Velk.Components.UserAttribution;

/// <summary>Who the install attribution reports for: the player's profile id and whether they gave data consent.</summary>
public readonly record struct UserAttributionData(string UserID, bool GDPRConsentGiven)
{
    /// <summary>A user with an id.</summary>
    public bool Validate() => !string.IsNullOrEmpty(UserID);
}
