/*
 * Identifies an ad network by its user parameter key and converts it to and from a text or a
 * position in a fixed list. Text lookups scan All and fall back to Empty, while a number outside
 * the list throws. Equality, hashing and the index search look at the key alone, so the folder
 * path never tells two values apart. The key and path getters turn null into an empty text, which
 * keeps a default value of the struct usable.
 */
using System.Globalization;
using Velk.Engine;

namespace Velk.Components.Ads.Data;

/// <summary>An ad network the mediation SDK can use: its user parameter key and the folder of its integration.</summary>
[Serializable]
public struct AdAdapter : IEquatable<AdAdapter>
{
    /// <summary>
    /// Equals default(AdAdapter), whose null key reads as an empty text too.
    /// </summary>
    public static readonly AdAdapter Empty = new("", "");

    /// <summary>
    /// Static initialisers run in textual order, so these eight must stay above All; below it, All
    /// would be filled with default values.
    /// </summary>
    public static readonly AdAdapter Mediation = new("mediation", "Velk/Components/Ads/Adapters/Mediation");
    public static readonly AdAdapter AdMob = new("admob", "Velk/Components/Ads/Adapters/AdMob");
    public static readonly AdAdapter Facebook = new("facebook", "Velk/Components/Ads/Adapters/Facebook");
    public static readonly AdAdapter AppLovin = new("applovin", "Velk/Components/Ads/Adapters/AppLovin");
    public static readonly AdAdapter EngineAds = new("engineads", "Velk/Components/Ads/Adapters/EngineAds");
    public static readonly AdAdapter Chartboost = new("chartboost", "Velk/Components/Ads/Adapters/Chartboost");
    public static readonly AdAdapter Vungle = new("vungle", "Velk/Components/Ads/Adapters/Vungle");
    public static readonly AdAdapter AdColony = new("adcolony", "Velk/Components/Ads/Adapters/AdColony");

    /// <summary>The eight networks, in order.</summary>
    public static readonly IReadOnlyList<AdAdapter> All = [Mediation, AdMob, Facebook, AppLovin, EngineAds, Chartboost, Vungle, AdColony];

    [SerializeField]
    private string _userParamKey;

    [SerializeField]
    private string _componentPath;

    public AdAdapter(string userParamKey, string componentPath)
    {
        _userParamKey = userParamKey;
        _componentPath = componentPath;
    }

    public readonly string UserParamKey => _userParamKey ?? "";

    public readonly string ComponentPath => _componentPath ?? "";

    /// <summary>The network with that key, or <see cref="Empty"/>.</summary>
    public static AdAdapter AdapterWithUserKey(string? key)
    {
        // A null key matches no entry, since the getter never returns null, and so ends in Empty.
        foreach (var adapter in All)
        {
            if (adapter.UserParamKey == key)
                return adapter;
        }
        return Empty;
    }

    /// <summary>
    /// Unknown text is lost without an error: it becomes Empty, and converting back gives Empty's
    /// key rather than the text passed in.
    /// </summary>
    public static implicit operator AdAdapter(string? key) => AdapterWithUserKey(key);

    public static implicit operator string(AdAdapter adapter) => adapter.UserParamKey;

    /// <summary>The index in <see cref="All"/>; 8 for a network not there.</summary>
    public static explicit operator int(AdAdapter adapter)
    {
        // Positions follow the order of All, so Facebook gives 2; reordering the list changes the
        // meaning of stored numbers.
        for (int i = 0; i < All.Count; i++)
        {
            if (All[i].Equals(adapter))
                return i;
        }
        return All.Count;
    }

    public static explicit operator AdAdapter(int index)
    {
        // Accepts 0 to 7. The 8 that the opposite cast gives for Empty is refused, so that round
        // trip throws.
        if (index < 0 || index >= All.Count)
            throw new InvalidCastException(string.Format(CultureInfo.InvariantCulture, "Invalid cast from index {0} to AdAdapter", index));
        return All[index];
    }

    public static bool operator ==(AdAdapter left, AdAdapter right) => left.Equals(right);

    public static bool operator !=(AdAdapter left, AdAdapter right) => !left.Equals(right);

    /// <summary>
    /// An adapter built with key "admob" and another path still equals AdMob.
    /// </summary>
    public readonly bool Equals(AdAdapter other) => string.Equals(UserParamKey, other.UserParamKey, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is AdAdapter other && Equals(other);

    /// <summary>
    /// Hashes the same null-normalised key, ordinally, that Equals compares, so equal adapters
    /// share a hash.
    /// </summary>
    public override readonly int GetHashCode() => UserParamKey.GetHashCode(StringComparison.Ordinal);

    public override readonly string ToString() => UserParamKey;
}
