namespace Velk.Components.Settings;

public interface ISettingsParser
{
    /// <summary>The record of that class.</summary>
    object? ReflectionReadSettings(Type type);
}
