using Velk.Components.Logging;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>
/// The rules on the player's age and data consent: the consent age (16, or the game data's entry for the player's
/// region), the safe age (16, whatever the game data says) and the social sign-in age (the game data's default, 13
/// built in); when the player must be asked, and how the age and the answer are stored and consent withdrawn. The
/// record lives in the local save, which is written on every change.
/// </summary>
public abstract class BaseDataProtectionMetaController : BaseMetaController
{
    /// <summary>Below this age local notifications stay off, whatever the consent age of the region.</summary>
    public const int SafeAgeOfConsentThreshold = 16;

    private static AgeGroupsData _defaultAgeGroups = BuildDefaultAgeGroups();

    static BaseDataProtectionMetaController() =>
        ProcessState.Register(typeof(BaseDataProtectionMetaController), static () => _defaultAgeGroups = BuildDefaultAgeGroups());

    protected BaseDataProtectionMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>A new age was given.</summary>
    public event Action<int>? OnAgeSet;

    /// <summary>The consent answer changed; the record.</summary>
    public event Action<DataConsentState>? OnConsentStatusChanged;

    /// <summary>The ages that apply without game data: consent 16, social sign-in 13, no regional entries.</summary>
    public static AgeGroupsData DefaultAgeGroups => _defaultAgeGroups;

    /// <summary>The local save's record; none before the first answer.</summary>
    public DataConsentState? DataConsentState => LocalStorage.DataConsent;

    /// <summary>The installed game data's age groups when it has them, else <see cref="DefaultAgeGroups"/>.</summary>
    public AgeGroupsData AgeGroups =>
        Manager.DataManager?.AgeGroups is { DataConsentAge.DefaultAge: > 0, SocialProviderUsageAge.DefaultAge: > 0 } groups ? groups : DefaultAgeGroups;

    private static AgeGroupsData BuildDefaultAgeGroups() => new()
    {
        DataConsentAge = new MinimumAgeData { DefaultAge = 16 },
        SocialProviderUsageAge = new MinimumAgeData { DefaultAge = 13 },
    };

    /// <summary>No record, never answered, or not asked before and of the consent age now.</summary>
    public virtual bool ShouldAskForDataConsent()
    {
        var record = DataConsentState;
        if (record is null || record.Consent == ConsentStatus.Default)
            return true;
        return record.Consent == ConsentStatus.NotAsked && IsOfLegalAgeForConsent();
    }

    /// <summary>The age now is at least the consent age of the player's region; false without a record.</summary>
    public virtual bool IsOfLegalAgeForConsent() => DataConsentState is { } record && record.GetAge() >= GetLocalMinimumConsentAge();

    /// <summary>The consent age for the region stored in the local save (the default without a region or an entry).</summary>
    public int GetLocalMinimumConsentAge() => AgeGroups.GetDataConsentAge(LocalStorage.Region);

    /// <summary>The age now is at least the social sign-in age (its default: regional entries are not read); false without a record.</summary>
    public virtual bool AreSocialProvidersAllowed() => DataConsentState is { } record && record.GetAge() >= AgeGroups.SocialProviderUsageAge.DefaultAge;

    /// <summary>The age now is at least <see cref="SafeAgeOfConsentThreshold"/>; false without a record.</summary>
    public bool IsOfSafeAge() => DataConsentState is { } record && record.GetAge() >= SafeAgeOfConsentThreshold;

    /// <summary>A new record with the age, given today and not yet answered; saved, then <see cref="OnAgeSet"/>.</summary>
    public virtual void SetUserAge(int age)
    {
        LocalStorage.DataConsent = new DataConsentState { Age = age, RegistrationDate = DataConsentState.Today().Date };
        LocalStorage.Save();
        OnAgeSet?.Invoke(age);
    }

    /// <summary>Stores the answer in the record (which must exist) and saves; <see cref="OnConsentStatusChanged"/> only on a change.</summary>
    public virtual void SetConsent(ConsentStatus status)
    {
        var record = DataConsentState ?? throw new InvalidOperationException("The consent answer needs the player's age first.");
        var previous = record.Consent;
        record.Consent = status;
        LocalStorage.Save();
        if (previous != status)
            OnConsentStatusChanged?.Invoke(record);
    }

    /// <summary>
    /// Signs out of every connected social network first; only when all of them succeeded is consent refused and
    /// <paramref name="onDone"/> told true. Otherwise nothing changes and it is told false.
    /// </summary>
    public virtual void WithdrawConsent(Action<bool>? onDone) =>
        SocialProviderConnectionHelper.SignOutFromAllProvidersAsync(signedOut =>
        {
            if (!signedOut)
            {
                Log.Meta.LogWarningFormat("Consent is not withdrawn: a social network could not be signed out of.");
                onDone?.Invoke(false);
                return;
            }
            SetConsent(ConsentStatus.Refused);
            onDone?.Invoke(true);
        });
}
