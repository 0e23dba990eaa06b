namespace Velk.Components.Settings;

public interface ISettingsProvider
{
    /// <summary>The record of that class.</summary>
    object? ReflectionGetSettings(Type type);
}
