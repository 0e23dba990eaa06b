using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>The saved ownership of the cities: entries only for cities that are or were owned.</summary>
[Serializable]
public class CityState
{
    [SerializedAs("CityStateEntries")]
    public CityStateEntry[] CityStateEntries = [];

    /// <summary>Raised after every change; the profile controller turns it into a save.</summary>
    public event Action? OnChanged;

    internal void NotifyChanged() => OnChanged?.Invoke();

    /// <summary>Appends the entry unless this very entry is already held.</summary>
    public void AddCityState(CityStateEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (Array.IndexOf(CityStateEntries, entry) >= 0)
            return;
        var entries = new CityStateEntry[CityStateEntries.Length + 1];
        Array.Copy(CityStateEntries, entries, CityStateEntries.Length);
        entries[^1] = entry;
        CityStateEntries = entries;
        NotifyChanged();
    }

    /// <summary>Removes the first entry that is this one or has its id.</summary>
    public void RemoveCityState(CityStateEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        for (int i = 0; i < CityStateEntries.Length; i++)
        {
            var held = CityStateEntries[i];
            if (ReferenceEquals(held, entry) || (held is not null && string.Equals(held.ID, entry.ID, StringComparison.Ordinal)))
            {
                var entries = new CityStateEntry[CityStateEntries.Length - 1];
                Array.Copy(CityStateEntries, entries, i);
                Array.Copy(CityStateEntries, i + 1, entries, i, entries.Length - i);
                CityStateEntries = entries;
                NotifyChanged();
                return;
            }
        }
    }

    /// <summary>The entries owned for good.</summary>
    public int OwnedCitiesAmount
    {
        get
        {
            int owned = 0;
            for (int i = 0; i < CityStateEntries.Length; i++)
            {
                if (CityStateEntries[i] is { IsPermanentlyOwned: true })
                    owned++;
            }
            return owned;
        }
    }
}
