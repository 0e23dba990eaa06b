namespace Velk.Quorin.Meta;

/// <summary>The player's answer to the data-consent question, stored as a number.</summary>
public enum ConsentStatus
{
    /// <summary>Never answered.</summary>
    Default = 0,

    /// <summary>Below the consent age: the question was not asked.</summary>
    NotAsked = 1,

    Given = 2,
    Refused = 3,
}
