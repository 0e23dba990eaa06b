namespace Velk.Engine;

/// <summary>The value kinds an analytics event parameter can have.</summary>
public enum AnalyticsParameterKind
{
    Text = 0,
    Long = 1,
    Double = 2,
}
