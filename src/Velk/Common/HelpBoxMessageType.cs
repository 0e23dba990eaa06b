namespace Velk.Common;

/// <summary>The kind of an inspector help box.</summary>
public enum HelpBoxMessageType
{
    None,
    Info,
    Warning,
    Error,
}
