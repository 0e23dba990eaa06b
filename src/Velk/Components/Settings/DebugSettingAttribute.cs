namespace Velk.Components.Settings;

/// <summary>Marks a settings registry field that a final build does not read again.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DebugSettingAttribute : Attribute
{
}
