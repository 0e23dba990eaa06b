using Velk.Engine;

namespace Velk.Components.Ads.Data;

/// <summary>One custom parameter of a test player: a key and a text value.</summary>
[Serializable]
public class CustomUserDataProperty
{
    [SerializeField]
    private string _key = "";

    [SerializeField]
    private string _value = "";

    public CustomUserDataProperty()
    {
    }

    public CustomUserDataProperty(string key, string value)
    {
        _key = key;
        _value = value;
    }

    public string Key => _key;

    public string Value => _value;
}
