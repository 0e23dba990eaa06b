namespace Velk.Common;

/// <summary>How a rule's name is looked for in a device string.</summary>
public enum RuleMatchType
{
    /// <summary>The string contains the name.</summary>
    RuleNameContained = 0,

    /// <summary>The string contains every part of the name split at ".".</summary>
    RuleMultipleContained = 1,
}
