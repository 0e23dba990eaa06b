namespace Velk.Common;

/// <summary>Adds its value when the device string has exactly <see cref="RegexLength"/> characters of the set <see cref="Name"/>.</summary>
[Serializable]
public class SubRuleRegexCountMatch
{
    /// <summary>A character set, as inside "[...]" of a regular expression.</summary>
    public string Name = "";

    public int RegexLength;

    public float Val;
}
