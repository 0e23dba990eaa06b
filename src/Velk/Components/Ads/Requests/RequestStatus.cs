namespace Velk.Components.Ads;

/// <summary>Where an ad request stands in its queue.</summary>
public enum RequestStatus
{
    /// <summary>Not sent (again) yet.</summary>
    Inactive = 0,

    /// <summary>Being polled.</summary>
    Pending = 1,

    /// <summary>Answered.</summary>
    Finished = 2,
}
