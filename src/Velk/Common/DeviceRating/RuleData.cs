using System.Globalization;
using System.Text.RegularExpressions;

namespace Velk.Common;

/// <summary>
/// One scoring rule for a device string (graphics device or processor): matched by name, optionally scaled by digits
/// of the string's version number, plus its sub-rules.
/// </summary>
[Serializable]
public class RuleData
{
    public string Name = "";

    public RuleMatchType RuleType;

    /// <summary>Where in the version number the scaling digits start.</summary>
    public int RuleMatchElementVersionMatchStartIndex;

    /// <summary>How many digits scale the value; 0 or less: the value is not scaled.</summary>
    public int RuleMatchElementVersionMatchLength;

    /// <summary>The number of digits the version number must have for a scaled rule to count.</summary>
    public int RuleMatchElementVersionLength;

    public float Val;

    public List<string> SkipRuleFor = new();

    public List<SubRuleSimpleMatch> SimpleSubRules = new();

    public List<SubRuleRegexCountMatch> RegexCountSubRules = new();

    /// <summary>The score of this rule for a normalized device string and its version number.</summary>
    public float Match(string text, int version)
    {
        if (!IsMatch(text))
            return 0f;
        for (int i = 0; i < SkipRuleFor.Count; i++)
        {
            if (text.Contains(SkipRuleFor[i], StringComparison.Ordinal))
                return 0f;
        }
        float score = Val;
        if (RuleMatchElementVersionMatchLength > 0)
        {
            var digits = version.ToString(CultureInfo.InvariantCulture);
            if (digits.Length != RuleMatchElementVersionLength)
                return 0f;
            int start = RuleMatchElementVersionMatchStartIndex;
            int length = RuleMatchElementVersionMatchLength;
            if (start < 0 || start + length > digits.Length)
                return 0f;
            score = VersionFactor(digits.AsSpan(start, length)) * Val;
        }
        for (int i = 0; i < SimpleSubRules.Count; i++)
        {
            if (text.Contains(SimpleSubRules[i].Name, StringComparison.Ordinal))
                score += SimpleSubRules[i].Val;
        }
        for (int i = 0; i < RegexCountSubRules.Count; i++)
        {
            var sub = RegexCountSubRules[i];
            if (Regex.Replace(text, "[^" + sub.Name + "]", "", RegexOptions.CultureInvariant).Length == sub.RegexLength)
                score += sub.Val;
        }
        return score;
    }

    private bool IsMatch(string text)
    {
        switch (RuleType)
        {
            case RuleMatchType.RuleNameContained:
                return text.Contains(Name, StringComparison.Ordinal);
            case RuleMatchType.RuleMultipleContained:
                var parts = Name.Split('.');
                for (int i = 0; i < parts.Length; i++)
                {
                    if (!text.Contains(parts[i], StringComparison.Ordinal))
                        return false;
                }
                return true;
            default:
                return false;
        }
    }

    /// <summary>The first digit plus a tenth of the first non-zero digit after it: "84" is 8.4, "80" is 8, "805" is 8.5.</summary>
    private static float VersionFactor(ReadOnlySpan<char> digits)
    {
        float factor = digits[0] - '0';
        for (int i = 1; i < digits.Length; i++)
        {
            if (digits[i] != '0')
                return factor + (digits[i] - '0') / 10f;
        }
        return factor;
    }
}
