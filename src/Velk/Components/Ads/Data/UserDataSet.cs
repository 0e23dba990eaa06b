using Velk.Engine;

namespace Velk.Components.Ads.Data;

/// <summary>A named test player of the development configuration.</summary>
[Serializable]
public class UserDataSet
{
    private const string IdCharacters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    [SerializeField]
    private string _name = "";

    [SerializeField]
    private int _level;

    [SerializeField]
    private int _age = 1;

    [SerializeField]
    private bool _consent;

    [SerializeField]
    private int _numberOfIAPs;

    [SerializeField]
    private List<CustomUserDataProperty> _customProperties = new();

    [NonSerialized]
    private AdUserData? _data;

    public string Name => _name;

    public int Age => _age;

    /// <summary>The player this set describes, made on first use with a random id and the current time.</summary>
    public AdUserData Data => _data ??= new AdUserData(
        RandomUserId(), _level, _age, _numberOfIAPs, _consent, DateTime.Now, GenerateCustomPropertiesDict());

    /// <summary>Eight letters and digits from a time-seeded generator.</summary>
    public static string RandomUserId()
    {
        var random = new System.Random(unchecked((int)DateTime.Now.Ticks));
        Span<char> id = stackalloc char[8];
        for (int i = 0; i < id.Length; i++)
            id[i] = IdCharacters[random.Next(IdCharacters.Length)];
        return new string(id);
    }

    /// <summary>Key to value of every custom property; a later key overwrites an earlier one.</summary>
    public Dictionary<string, object> GenerateCustomPropertiesDict()
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var property in _customProperties)
            values[property.Key] = property.Value;
        return values;
    }
}
