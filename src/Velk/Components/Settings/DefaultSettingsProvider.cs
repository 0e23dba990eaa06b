/*
 * Keeps no records of its own: each request goes to the parser given at construction, which must
 * not be null.
 */
namespace Velk.Components.Settings;

/// <summary>Hands out the records of a parser.</summary>
public class DefaultSettingsProvider : ISettingsProvider
{
    private readonly ISettingsParser _reader;

    public DefaultSettingsProvider(ISettingsParser reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        _reader = reader;
    }

    public object? ReflectionGetSettings(Type type) => _reader.ReflectionReadSettings(type);
}
