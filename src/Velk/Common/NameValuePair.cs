namespace Velk.Common;

/// <summary>A named number.</summary>
[Serializable]
public class NameValuePair
{
    public string Name = "";

    public int Value;
}
