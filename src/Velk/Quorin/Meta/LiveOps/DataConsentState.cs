using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>
/// The player's age and data-consent answer, kept in the local save beside the profile. <see cref="Age"/> is the age
/// the player gave, valid on <see cref="RegistrationDate"/>; it grows with the calendar from then on. An older form of
/// the record held a birth year and month instead; it is converted on the first <see cref="GetAge()"/>.
/// </summary>
[Serializable]
public class DataConsentState
{
    private static Func<DateTime> _today = static () => DateTime.Today;

    /// <summary>Birth year of the older record form; 0 in records written now.</summary>
    public int BirthYear;

    /// <summary>Birth month (1 to 12) of the older record form; 0 otherwise.</summary>
    public int BirthMonth;

    /// <summary>The age the player gave, in whole years, valid on <see cref="RegistrationDate"/>.</summary>
    public int Age;

    /// <summary>The local date (midnight) on which <see cref="Age"/> was given.</summary>
    public DateTime RegistrationDate;

    public ConsentStatus Consent;

    static DataConsentState() => ProcessState.Register(typeof(DataConsentState), static () => _today = static () => DateTime.Today);

    /// <summary>Raised by <see cref="SetConsent"/>, also when the status did not change.</summary>
    public event Action? OnChanged;

    /// <summary>The device's local date: ages follow the device's calendar, not the game clock. Tests set another.</summary>
    public static Func<DateTime> Today
    {
        get => _today;
        set => _today = value ?? (static () => DateTime.Today);
    }

    /// <summary>The age on the device's date today.</summary>
    public int GetAge() => GetAge(Today());

    /// <summary>
    /// The age on <paramref name="today"/>: the given age plus the whole calendar years since it was given; a
    /// registration date after today (a clock moved back) gives the stored age unchanged.
    /// </summary>
    public int GetAge(DateTime today)
    {
        today = today.Date;
        if (Age == 0 && BirthYear > 0)
            ConvertOlderRecord(today);
        var registered = RegistrationDate.Date;
        if (registered > today)
            return Age;
        int years = today.Year - registered.Year;
        if (today.Month < registered.Month || (today.Month == registered.Month && today.Day < registered.Day))
            years--;
        return Age + years;
    }

    /// <summary>Stores the status and raises <see cref="OnChanged"/>.</summary>
    public void SetConsent(ConsentStatus consent)
    {
        Consent = consent;
        OnChanged?.Invoke();
    }

    // The older form held the birth year and month. The age today is stored with today as its date, so that it grows
    // from now on: counting the years since birth again on top of it would make the player older than they are. A
    // month that is not known counts as not yet reached, so the age is never above the real one.
    private void ConvertOlderRecord(DateTime today)
    {
        int age = today.Year - BirthYear;
        if (BirthMonth is < 1 or > 12 || today.Month <= BirthMonth)
            age--;
        Age = Math.Max(0, age);
        RegistrationDate = today;
        BirthYear = 0;
        BirthMonth = 0;
    }
}
