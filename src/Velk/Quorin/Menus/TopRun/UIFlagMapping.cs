using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The flag of each tournament country.</summary>
public class UIFlagMapping : ConfigAsset
{
    [SerializeField] private FlagMapping[] _mappings = [];

    public IReadOnlyList<FlagMapping> Mappings => _mappings;

    /// <summary>The flag of the first mapping of the code; null when none maps it.</summary>
    public Sprite? GetFlag(string countryCode) => TryGetFlag(countryCode, out var flag) ? flag : null;

    public bool TryGetFlag(string countryCode, out Sprite? flag)
    {
        for (int i = 0; i < _mappings.Length; i++)
        {
            if (_mappings[i] is { } mapping && mapping.CountryCode == countryCode)
            {
                flag = mapping.Flag;
                return true;
            }
        }
        flag = null;
        return false;
    }
}

/// <summary>A country code and its flag.</summary>
[Serializable]
public class FlagMapping
{
    public string CountryCode = "";

    public Sprite? Flag;
}
