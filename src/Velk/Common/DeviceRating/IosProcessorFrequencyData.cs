using Velk.Engine;

namespace Velk.Common;

/// <summary>Processor frequencies (MHz) of iOS devices by model, and the highest of each device family.</summary>
[Serializable]
public class IosProcessorFrequencyData
{
    private static readonly string[] _familyKeys = ["iphone", "ipad", "ipod", "watch"];

    public List<NameValuePair> Cache = new();

    [SerializeField]
    private int _maxIPhoneFrequency;

    [SerializeField]
    private int _maxIPodFrequency;

    [SerializeField]
    private int _maxIPadFrequency;

    [SerializeField]
    private int _maxWatchFrequency;

    /// <summary>The model's frequency from the table, else the highest of its family, else 0.</summary>
    public int TryGetFrequency(string model)
    {
        var name = Normalize(model);
        for (int i = 0; i < Cache.Count; i++)
        {
            if (Cache[i] is { } entry && string.Equals(entry.Name, name, StringComparison.Ordinal) && entry.Value != 0)
                return entry.Value;
        }
        return FamilyOf(name) switch
        {
            0 => _maxIPhoneFrequency,
            1 => _maxIPadFrequency,
            2 => _maxIPodFrequency,
            3 => _maxWatchFrequency,
            _ => 0,
        };
    }

    /// <summary>Recomputes the highest frequency of each family from the table.</summary>
    public void FindMaxValues()
    {
        _maxIPhoneFrequency = _maxIPadFrequency = _maxIPodFrequency = _maxWatchFrequency = 0;
        for (int i = 0; i < Cache.Count; i++)
        {
            if (Cache[i] is not { } entry)
                continue;
            switch (FamilyOf(entry.Name ?? ""))
            {
                case 0:
                    _maxIPhoneFrequency = Math.Max(_maxIPhoneFrequency, entry.Value);
                    break;
                case 1:
                    _maxIPadFrequency = Math.Max(_maxIPadFrequency, entry.Value);
                    break;
                case 2:
                    _maxIPodFrequency = Math.Max(_maxIPodFrequency, entry.Value);
                    break;
                case 3:
                    _maxWatchFrequency = Math.Max(_maxWatchFrequency, entry.Value);
                    break;
            }
        }
    }

    /// <summary>Lower case, no blanks, "." replaced by ",": "iPhone 10.3" is "iphone10,3".</summary>
    internal static string Normalize(string model)
    {
        var chars = new System.Text.StringBuilder(model.Length);
        foreach (var c in model.ToLowerInvariant())
        {
            if (char.IsWhiteSpace(c))
                continue;
            chars.Append(c == '.' ? ',' : c);
        }
        return chars.ToString();
    }

    /// <summary>The index of the first family key the name contains; -1 for none.</summary>
    private static int FamilyOf(string name)
    {
        for (int i = 0; i < _familyKeys.Length; i++)
        {
            if (name.Contains(_familyKeys[i], StringComparison.Ordinal))
                return i;
        }
        return -1;
    }
}
